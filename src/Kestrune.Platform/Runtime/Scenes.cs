namespace Kestrune.Platform;

/// <summary>Scene loading as game code calls it.</summary>
public static class Scenes
{
    /// <summary>Replace the current scene now; objects marked to survive stay.</summary>
    public static void Load(string name) => Runtime.Require().LoadScene(name);

    /// <summary>Replace the current scene at the start of the next frame.</summary>
    public static SceneLoadHandle LoadAsync(string name) => Runtime.Require().LoadSceneAsync(name);

    public static Scene? Active => Runtime.Require().ActiveScene;
}
