using Kestrune.Platform;

namespace Kestrune;

/// <summary>
/// Shows the player, on the screens where progress is at stake, that it cannot be saved and why,
/// for as long as that is so: the preference store knows, from a write tried at start and from
/// every save since. It sits on an object that stays active and shows or hides its panel, so it
/// keeps looking while the panel is hidden; a look is a reference compare, with nothing allocated.
/// </summary>
public sealed class SaveNoticeController : Behaviour
{

    private string? shown;

    [field: Authored] public SceneObject? Panel { get; internal set; }

    [field: Authored] public TextLabel? ReasonTxt { get; internal set; }

    protected override void OnEnable() => Show(Preferences.SaveProblem);

    protected override void Update()
    {
        string? problem = Preferences.SaveProblem;
        if (!ReferenceEquals(problem, shown)) Show(problem);
    }

    private void Show(string? problem)
    {
        shown = problem;
        if (ReasonTxt != null && problem != null) ReasonTxt.Text = problem;
        Panel?.SetActive(problem != null);
    }
}
