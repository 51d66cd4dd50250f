namespace Kestrune;

/// <summary>The four top-level screens; there is no value 0.</summary>
public enum ViewType
{
    HOME_VIEW = 1,
    INGAME_VIEW = 2,
    LOADING_VIEW = 3,
    CHARACTER_VIEW = 4,
}
