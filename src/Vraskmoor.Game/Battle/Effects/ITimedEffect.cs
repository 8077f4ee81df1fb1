namespace Vraskmoor.Game.Battle.Effects;

/// <summary>Something an ability or a skill leaves running on the field.</summary>
public interface ITimedEffect
{
    /// <summary>False once the effect is finished.</summary>
    bool Step(float dt);

    /// <summary>Called once, whether the effect finished or was cut short. Gives back all it holds.</summary>
    void End();
}
