/*
 * Names six kinds of dialog, each pinned to an explicit number.
 */
namespace Kiv.UI;

public enum DialogStyle
{
    YesNo = 0,
    OK = 1,
    Share = 2,
    Events = 3,
    MessageOnly = 4,
    Progress = 5,
}
