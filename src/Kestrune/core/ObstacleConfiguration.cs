namespace Kestrune;

/// <summary>The authored obstacle templates of one obstacle kind, for the pools.</summary>
public sealed class ObstacleConfiguration
{
    private ObstacleType obstacleType;
    private ObstacleController[] obstacleTemplates = Array.Empty<ObstacleController>();

    public ObstacleType ObstacleType { get => obstacleType; internal set => obstacleType = value; }

    /// <summary>Template objects; a spawned obstacle picks one uniformly.</summary>
    public ObstacleController[] ObstacleTemplates { get => obstacleTemplates; internal set => obstacleTemplates = value; }
}
