/*
 * ShareItems.Share branches on this value and hands it on to ShareCompletion.
 */
namespace Kiv.UI;

public enum ShareType
{
    NativeShare = 0,
    LINE = 1,
}
