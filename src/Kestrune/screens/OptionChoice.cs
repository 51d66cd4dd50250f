namespace Kestrune;

/// <summary>
/// One row of the options screen: its caption, where it stands on its page (a slot of the
/// column on a tall window, of the two columns on a wide one, see <see cref="OptionsScreenLayout"/>),
/// the value it shows and what a press does. <see cref="Step"/> gets +1 for a press or Right and
/// −1 for Left; a row without <see cref="TakesArrows"/> only hears presses. A row whose slot on
/// a tall window differs from its wide one (the sound page's, under the sliders) gives
/// <see cref="TallSlot"/>.
/// </summary>
internal sealed record OptionChoice(OptionsPage Page, string Name, string Caption, int Slot, Func<string> Value, Action<int> Step,
    bool TakesArrows = true, int? TallSlot = null);
