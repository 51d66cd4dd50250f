using Kestrune.Platform;

namespace Kestrune;

/// <summary>One row of the options screen, on the row's button: a press moves the choice on, its value label shows where the choice stands.</summary>
public sealed class OptionRowController : Behaviour
{
    // The text last put on the value label, so a row that did not change makes no new text.
    private string shown = "";

    public override bool RunsWhilePaused => true;

    /// <summary>The choice this row shows and sets.</summary>
    internal OptionChoice? Choice { get; set; }

    [field: Authored] public TextLabel? ValueTxt { get; internal set; }

    /// <summary>Move the choice by <paramref name="step"/> (+1 for a press) and show it.</summary>
    public void Step(int step)
    {
        if (Choice == null) return;
        ViewManager.Instance?.PlayClickButtonSound();
        Choice.Step(step);
        Refresh();
    }

    /// <summary>Left and Right move it too.</summary>
    public bool TakesArrows => Choice?.TakesArrows == true;

    /// <summary>Show the choice as it stands now.</summary>
    public void Refresh()
    {
        if (Choice == null || ValueTxt == null) return;
        string value = Choice.Value();
        if (value == shown) return;
        shown = value;
        ValueTxt.Text = value;
    }
}
