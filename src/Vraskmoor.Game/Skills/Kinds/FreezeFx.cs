namespace Vraskmoor.Game.Skills.Kinds;

/// <summary>Ice that runs down the vrask's path to the base, and a thaw that follows it. Distances are along the path.</summary>
internal sealed class FreezeFx : SkillEffect
{
    private const float StartMargin = 0.8f, EndMargin = 0.5f, SweepSeconds = 2.4f, GlintBand = 0.45f;
    private const int GlintTries = 24;

    private float _top, _speed;
    private bool _melting;
    private Emitter _glints;

    public override void End()
    {
        Sim.ClearIce();
        Fx?.Frost(0, 0, 0);
    }

    protected override void Begin()
    {
        _top = Sim.Nav.PathLength + StartMargin;
        _speed = _top / SweepSeconds;
        Audio?.FreezeSweep();
    }

    protected override bool Tick(float dt)
    {
        float front = _top - _speed * Age, thaw = front + _speed * Life;
        if (thaw <= -EndMargin) return false;

        Sim.SetIce(front, thaw, _speed);
        Fx?.Frost(front, thaw, 1);
        if (!_melting && Age >= Life)
        {
            _melting = true;
            Audio?.Thaw(Config.FieldSize / 2);
        }
        if (front <= 0) return true;

        for (int due = _glints.Due(30, dt); due > 0; due--) Glint(front);
        return true;
    }

    /// <summary>The front has no shape to sample, so a few random points are tried against it.</summary>
    private void Glint(float front)
    {
        for (int attempt = 0; attempt < GlintTries; attempt++)
        {
            var at = new Vector2(Roll(0, Config.FieldSize.X), Roll(0, Config.FieldSize.Y));
            if (Sim.Nav.IsBlocked(at) || MathF.Abs(Sim.Nav.DistanceToBase(at) - front) > GlintBand) continue;
            Caster.Flash(at, Roll(0.1f, 0.2f), Roll(0.2f, 0.35f), SkillColors.Snow.WithAlpha(0.7f));
            return;
        }
    }
}
