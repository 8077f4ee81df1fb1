namespace Vraskmoor.Game.Tools.Bench;

/// <summary>What every lab display does with its chips: lights them when on and shows the key after their text.</summary>
public abstract class LabDisplay : Component
{
    /// <summary>A chip's face when off, and its text then.</summary>
    public Color ChipColor { get; set; } = LabKit.ChipColor;

    public Color InkColor { get; set; } = LabKit.InkColor;

    /// <summary>A chip's face when on or selected, and its text then.</summary>
    public Color ActiveColor { get; set; } = LabKit.ActiveColor;

    public Color OnActiveColor { get; set; } = LabKit.OnActiveColor;

    /// <summary>Lit when on, with the key's name after its text.</summary>
    public void Chip(LabChip chip, bool on, string text, Key key) =>
        Light(chip, on, text + "  <size=80%><alpha=#99>" + CombatLabUI.KeyName(key) + "</size>");

    /// <summary>Lit when on.</summary>
    public void Light(LabChip chip, bool on, string text) =>
        chip.Show(on ? ActiveColor : ChipColor, on ? OnActiveColor : InkColor, text);
}
