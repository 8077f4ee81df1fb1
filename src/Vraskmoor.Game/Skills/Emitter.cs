namespace Vraskmoor.Game.Skills;

/// <summary>Counts out particles at a rate, carrying the fraction over so that the frame rate does not matter.</summary>
internal struct Emitter
{
    private float _owed;

    /// <summary>How many particles are due this tick.</summary>
    public int Due(float perSecond, float dt)
    {
        _owed += perSecond * dt;
        int due = (int)_owed;
        _owed -= due;
        return due;
    }
}
