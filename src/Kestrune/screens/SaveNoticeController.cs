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
    [Authored] private SceneObject? panel;
    [Authored] private TextLabel? reasonTxt;

    private string? shown;

    public SceneObject? Panel { get => panel; internal set => panel = value; }

    public TextLabel? ReasonTxt { get => reasonTxt; internal set => reasonTxt = value; }

    protected override void OnEnable() => Show(Preferences.SaveProblem);

    protected override void Update()
    {
        string? problem = Preferences.SaveProblem;
        if (!ReferenceEquals(problem, shown)) Show(problem);
    }

    private void Show(string? problem)
    {
        shown = problem;
        if (reasonTxt != null && problem != null) reasonTxt.Text = problem;
        panel?.SetActive(problem != null);
    }
}
