namespace Kestrune.Platform;

/// <summary>What a camera draws behind every object.</summary>
public enum CameraClearMode
{
    /// <summary>The scene's sky material (<see cref="RenderSettings.SkyMaterial"/>); the background colour when there is none.</summary>
    Sky,

    /// <summary>The camera's background colour.</summary>
    SolidColor,
}
