using Kestrune.Platform;

namespace Kestrune;

/// <summary>
/// The "Character" scene as it stands now: its manager, which shows the character screen, under
/// the sky of the first level range. Browsing and buying crafts are not part of it yet.
/// </summary>
public static class CharacterSceneBuilder
{
    public static void Build(Scene scene, GameAssets assets)
    {
        if (ServicesManager.Instance == null) ServicesBuilder.Build(assets);
        if (ViewManager.Instance == null) ScreenRootBuilder.Build(scene);
        new SceneObject("CharacterManager").AddComponent<CharacterManager>();
        var view = new SceneObject("MainCamera") { Tag = Camera.MainCameraTag };
        view.AddComponent<Camera>().FieldOfView = 60f;
        IngameSceneBuilder.BuildLighting(assets.Materials.Sky);
    }
}
