namespace Vraskmoor.Game.UI;

/// <summary>A padded, outlined plate around its content, and as large as that content unless it is sized.</summary>
public class Panel : Box
{
    public Panel(Color? color = null, float radius = Theme.Radius)
        : base(color ?? Theme.Panel, radius, Theme.Outline) => Padding = Theme.Padding;
}
