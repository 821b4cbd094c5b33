namespace Kiv.Scene;

/// <summary>The albums, the walk, the shop and the options, with their cell templates.</summary>
public static class SubScenesCatalog
{
    public static void RegisterAll()
    {
        AlbumPrefabs.Register();
        ShopPrefabs.Register();
        WorkSceneData.Register();
        FriendsSceneData.Register();
        GachaSceneData.Register();
        ShopSceneData.Register();
        OptionSceneData.Register();
    }
}
