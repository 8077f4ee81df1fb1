namespace Vraskmoor.Game.Content;

// Contact, crowd physics and the pacing of the simulation step.
public sealed partial class VraskConfig
{
    /// <summary>Two bodies never come closer than this × their summed radii.</summary>
    public float PersonalSpace { get; set; } = 0.92f;

    /// <summary>The same between a vrask and a soldier (1 = the two front lines touch without overlapping).</summary>
    public float CrossSpace { get; set; } = 1;

    /// <summary>
    /// Share of its speed with which a vrask that ran into a soldier keeps pressing into him (it never steps around him).
    /// </summary>
    public float EngagePress { get; set; } = 0.5f;

    /// <summary>Share of an overlap resolved per step.</summary>
    public float Separation { get; set; } = 0.5f;

    /// <summary>Cap of the hard-contact correction per step, in body radii.</summary>
    public float MaxPushPerFrame { get; set; } = 0.6f;

    /// <summary>Crowd smoothing radius = this × the two bodies' summed radii, at most one grid cell.</summary>
    public float KernelScale { get; set; } = 1.8f;

    /// <summary>Kernel density of a calm crowd (1 = alone); above it the crowd pushes outward.</summary>
    public float RestDensity { get; set; } = 1.9f;

    /// <summary>Acceleration per unit of density above rest.</summary>
    public float Pressure { get; set; } = 14;

    /// <summary>Share of that pressure acting between a vrask and a soldier.</summary>
    public float CrossPressure { get; set; } = 0.15f;

    /// <summary>
    /// Speed at which a front-line soldier gives ground when the vrask around him (3 × 3 coarse cells) outweigh the army; 0 =
    /// never yields.
    /// </summary>
    public float VraskShove { get; set; } = 0.45f;

    /// <summary>Weight of a vrask in that balance, × its mass against a soldier's.</summary>
    public float VraskWeight { get; set; } = 1.25f;

    /// <summary>Mass added to both sides of the balance (a handful of vrask never shoves the line).</summary>
    public float ShoveSoftness { get; set; } = 8;

    /// <summary>
    /// Share of its walk speed at which a melee soldier leans into the vrask while the army outweighs them (and a ranged
    /// soldier pushed behind the line walks back up).
    /// </summary>
    public float ArmyRetake { get; set; } = 0.35f;

    /// <summary>Per second: how fast a body takes on the velocity of the bodies around it.</summary>
    public float Viscosity { get; set; } = 3;

    /// <summary>Spread of vrask walking speeds (0.12 = ±6 % around the type's speed).</summary>
    public float VraskSpeedSpread { get; set; } = 0.12f;

    /// <summary>Per second: how fast a unit on its feet reaches the velocity it wants.</summary>
    public float Drive { get; set; } = 3.5f;

    /// <summary>
    /// Share of a surge the legs let through (a unit carried faster than it walks brakes back only by 1 − this).
    /// </summary>
    public float SurgeCarry { get; set; } = 0.85f;

    /// <summary>Per second: how fast a knocked-down body slides to a stop.</summary>
    public float Friction { get; set; } = 4;

    /// <summary>Per second: air drag on a thrown body.</summary>
    public float AirDrag { get; set; } = 0.6f;

    /// <summary>Units per second²: pulls thrown bodies down.</summary>
    public float Gravity { get; set; } = 22;

    /// <summary>Share of its speed into a wall a body bounces back with.</summary>
    public float WallBounce { get; set; } = 0.25f;

    /// <summary>Share of its speed along a wall a body loses on impact.</summary>
    public float WallFriction { get; set; } = 0.15f;

    /// <summary>No body moves faster.</summary>
    public float MaxSpeed { get; set; } = 14;

    /// <summary>Seconds off its feet per unit per second of knock taken.</summary>
    public float StunPerKnock { get; set; } = 0.07f;

    /// <summary>The most seconds a knock keeps a body down.</summary>
    public float MaxStun { get; set; } = 0.9f;

    /// <summary>Seconds a vrask keeps burning after the fire last touched it.</summary>
    public float BurnTime { get; set; } = 1.6f;

    /// <summary>A burning vrask takes this × the flame's damage per second.</summary>
    public float BurnDamage { get; set; } = 0.5f;

    /// <summary>A blast shoves bodies out to this × its damage radius.</summary>
    public float BlastReach { get; set; } = 1.6f;

    /// <summary>
    /// 1 = a soldier's blast shoves a surviving vrask only by the share of its health the blast is worth; 0 = always the full
    /// shove (skills and heroes always shove in full).
    /// </summary>
    public float BlastShoveByHealth { get; set; } = 1;

    /// <summary>Share of the army's blast shove toward the base that a living vrask keeps.</summary>
    public float BlastShoveTowardBase { get; set; }

    /// <summary>
    /// Share of a soldier's single-target blow left over after a kill that carries on to the nearest next vrask (1 = no
    /// damage wasted).
    /// </summary>
    public float OverkillSpillArmy { get; set; } = 1;

    /// <summary>The same for a vrask's blow on a soldier.</summary>
    public float OverkillSpillVrask { get; set; } = 1;

    /// <summary>How far past touching the spill reaches the next foe.</summary>
    public float SpillReach { get; set; } = 0.3f;

    /// <summary>Foes one blow may go on through while it keeps killing.</summary>
    public int SpillChain { get; set; } = 3;

    /// <summary>Share of a blast's push that throws bodies into the air.</summary>
    public float BlastLift { get; set; } = 0.45f;

    /// <summary>How high a thrown body is drawn above its shadow per unit of height.</summary>
    public float FlyDrawHeight { get; set; } = 1.2f;

    /// <summary>How much bigger a thrown body is drawn per unit of height.</summary>
    public float FlyDrawScale { get; set; } = 0.7f;

    /// <summary>Glow of a burning vrask (alpha = strength).</summary>
    public Color BurnTint { get; set; } = new(1, 0.82f, 0.38f, 0.75f);

    /// <summary>Radians per second units turn toward where they walk or aim.</summary>
    public float TurnRate { get; set; } = 7;

    /// <summary>Half-angle in front of a unit it can hit in melee.</summary>
    public float AttackConeDegrees { get; set; } = 65;

    /// <summary>A ranged soldier shoots only when facing its target within this many degrees.</summary>
    public float AimConeDegrees { get; set; } = 14;

    /// <summary>The army stops advancing this far (path distance) from the gates.</summary>
    public float ArmyStopFromGate { get; set; } = 2.5f;

    /// <summary>While vrask are still coming, the army pushes up no further than this share of the gate-to-base path.</summary>
    public float ArmyFrontShare { get; set; } = 0.6f;

    /// <summary>
    /// A soldier with nothing in range goes after the nearest vrask once the vrask front is this much nearer the base than
    /// its own spot.
    /// </summary>
    public float ArmyTurnBack { get; set; } = 1.5f;

    /// <summary>Seconds between re-runs of the crowd-aware flow fields.</summary>
    public float CrowdFlowInterval { get; set; } = 0.25f;

    /// <summary>Extra path cost per jammed vrask in a cell, for the vrask field.</summary>
    public float CrowdCostVrask { get; set; } = 0.35f;

    /// <summary>
    /// A vrask counts as jammed once it walks slower than this share of its speed (0 = every vrask counts fully).
    /// </summary>
    public float CrowdJamSpeed { get; set; } = 0.6f;

    /// <summary>Extra path cost per soldier in a cell, for the vrask field.</summary>
    public float CrowdCostArmyForVrask { get; set; } = 0.03f;

    /// <summary>Extra path cost per soldier in a cell, for the army's fields.</summary>
    public float CrowdCostArmy { get; set; } = 0.45f;

    /// <summary>Walk-cycle frames per unit walked.</summary>
    public float WalkFramesPerUnit { get; set; } = 8;

    /// <summary>Per second: how fast a sprite eases onto its body.</summary>
    public float DrawSmoothing { get; set; } = 10;

    /// <summary>Seconds a killed unit takes to darken into its corpse.</summary>
    public float DeathTime { get; set; } = 0.3f;

    /// <summary>Longest battle step; a slower frame runs several, and only below 5 frames a second does the battle slow.</summary>
    public float MaxDeltaTime { get; set; } = 0.05f;

    /// <summary>A frame longer than this runs the physics in several shorter steps.</summary>
    public float MaxPhysicsStep { get; set; } = 0.025f;

    /// <summary>Most physics steps in one battle step.</summary>
    public int MaxSubsteps { get; set; } = 3;
}
