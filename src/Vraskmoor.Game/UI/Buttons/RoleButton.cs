namespace Vraskmoor.Game.UI.Buttons;

/// <summary>A button in its role's colours that sinks when pressed. Put what it shows in <see cref="Content"/>.</summary>
public class RoleButton : Button
{
    public RoleButton(ButtonRole role = ButtonRole.Normal, Action? onClick = null)
        : base(onClick)
    {
        Content = new Widget().Margined(new Insets(Bottom: Theme.ButtonLip)).Padded(Insets.Axes(Theme.Gap, Theme.SmallGap));
        Frame = Add(new ButtonFace(Content).Fill());
        Add(Content);
        Add(new ButtonPressFx(Content));
        Role = role;
    }

    public ButtonFace Frame { get; }
    public Widget Content { get; }

    /// <summary>Setting it colours the button afresh.</summary>
    public ButtonRole Role
    {
        get;
        set
        {
            field = value;
            Recolor();
        }
    }

    /// <summary>Interactable and in its role's colours, or neither.</summary>
    public void SetOn(bool on)
    {
        Interactable = on;
        Recolor();
    }

    /// <summary>Takes a role's colours without changing its own role or whether it can be pressed.</summary>
    public virtual void ShowAs(ButtonRole role) => Frame.Color = ButtonColors.Frame(role);

    protected void Recolor() => ShowAs(Interactable ? Role : ButtonRole.Disabled);
}
