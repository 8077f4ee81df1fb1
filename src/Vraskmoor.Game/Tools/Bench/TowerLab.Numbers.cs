using Vraskmoor.Game.Content;

namespace Vraskmoor.Game.Tools.Bench;

// The selected tower's tunable numbers: its power, its reach, and each named number its kind reads.
public sealed partial class TowerLab
{
    public const string PowerName = "Power %", ReachName = "Reach";

    /// <summary>The numbers of the selected slot's copy; none for an empty slot.</summary>
    public int NumberCount => Tuned(SourceOf(SelectedSlot)) is { } copy ? copy.Numbers.Count + 2 : 0;

    public string NumberName(int index) => index switch
    {
        0 => PowerName,
        1 => ReachName,
        _ => Tuned(SourceOf(SelectedSlot)) is { } copy && index - 2 < copy.Numbers.Count ? copy.Numbers[index - 2].Name : "",
    };

    public float NumberValue(int index)
    {
        if (Tuned(SourceOf(SelectedSlot)) is not { } copy) return 0;
        return index switch
        {
            0 => copy.PowerPct,
            1 => copy.Reach,
            _ => index - 2 < copy.Numbers.Count ? copy.Numbers[index - 2].Value : 0,
        };
    }

    public void SelectNumber(int index) => SelectedNumber = Math.Clamp(index, 0, Math.Max(NumberCount - 1, 0));

    /// <summary>Steps a number of the selected copy by 5 % (at least 0.01), or by 1, keeping three decimals; then stands the towers again.</summary>
    public void Tune(int index, int step, bool whole)
    {
        if (SourceOf(SelectedSlot) is not { } source || index < 0 || index >= NumberCount) return;
        var copy = Tuned(source)!;
        float value = NumberValue(index);
        float increment = whole ? 1 : MathF.Max(MathF.Abs(value) * 0.05f, 0.01f);
        value = MathF.Round((value + increment * step) * 1000, MidpointRounding.ToEven) / 1000;
        switch (index)
        {
            case 0: copy.PowerPct = MathF.Max(value, 0); break;
            case 1: copy.Reach = MathF.Max(value, 0); break;
            default: copy.Numbers[index - 2] = copy.Numbers[index - 2] with { Value = value }; break;
        }
        SelectedNumber = index;
        _edited.Add(source);
        Note = "";
        _deploy = true;
    }

    /// <summary>Throws the selected slot's copy away; the next use copies the source afresh.</summary>
    public void Revert()
    {
        if (SourceOf(SelectedSlot) is not { } source || !_tuned.Remove(source, out var copy)) return;
        _copies.Remove(copy);
        _edited.Remove(source);
        Note = "reverted " + source.Id;
        _deploy = true;
    }
}
