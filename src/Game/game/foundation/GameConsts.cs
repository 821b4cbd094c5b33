/*
 * Builds store links from the ids in AppData, choosing by running platform each time a property is
 * read. Android uses one market link, made from the bundle id, for both the game page and reviews;
 * iOS links carry the App Store id; other platforms fall back on one configured address.
 */
using Kiv.Utility;
using Vellin.Platform.Core;

/// <summary>Store ids and store-page addresses, from the product configuration.</summary>
public static class GameConsts
{
    public static string IOS_APPSTORE_APP_ID => AppData.IOS_APPSTORE_APP_ID;

    public static string BUNDLE_ID => AppData.BUNDLE_ID;

    private static string MarketUrl => "market://details?id=" + BUNDLE_ID;

    public static string GAME_INFO_URL => Application.platform switch
    {
        RuntimePlatform.Android => MarketUrl,
        RuntimePlatform.IPhonePlayer => "itms-apps://itunes.apple.com/app/id" + IOS_APPSTORE_APP_ID,
        _ => AppData.GAME_INFO_URL,
    };

    public static string GAME_REVIEW_URL => Application.platform switch
    {
        RuntimePlatform.Android => MarketUrl,
        RuntimePlatform.IPhonePlayer => AppData.IOS_STORE_HOST + "/WebObjects/MZStore.woa/wa/viewContentsUserReviews?"
            + string.Format("id={0}&pageNumber=0&sortOrdering=2&mt=8", IOS_APPSTORE_APP_ID),
        _ => AppData.GAME_INFO_URL,
    };
}
