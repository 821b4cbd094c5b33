namespace Kiv.Scene;

/// <summary>Registers every scene of the game; the first registered is where the game starts.</summary>
public static class SceneCatalog
{
    public static void RegisterAll()
    {
        SpriteBorders.Apply();
        PopupLayers.RegisterPrefabs();
        TitleSceneData.Register();
        StorySceneData.Register();
        ManagersSceneData.Register();
        HomeSceneData.Register();
        PopupShowcaseScene.Register();
        QuizSceneData.Register();
        AdShowcaseScene.Register();
        VellinTalkSceneData.Register();
        KineloShowcaseScene.Register();
    }
}
