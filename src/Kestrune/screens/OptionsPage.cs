namespace Kestrune;

/// <summary>The options screen's pages, in the order of their tabs.</summary>
public enum OptionsPage
{
    Display,
    Sound,
    Controls,
    Keys,
    Accessibility,
    Reminders,
}
