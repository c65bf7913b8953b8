using Jitter2;
using Jitter2.Collision;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Rubble.Platform;

/// <summary>
/// The rigid-body world of one scene, over a Jitter2 world: bodies and colliders join it through their
/// components, <see cref="PhysicsSystem"/> steps it, and components query it through
/// <c>scene.Physics</c>. A step moves code-moved objects' bodies, runs the solver, moves the objects of
/// the bodies that moved and then delivers the contact and trigger events it found. The world is
/// disposed with its scene; a disposed world holds nothing and finds nothing. Main thread only (the
/// solver itself may use worker threads inside <see cref="Step"/>).
/// </summary>
public sealed partial class PhysicsWorld : IDisposable
{
    /// <summary>The fixed length of one step in seconds.</summary>
    public const float StepSeconds = 0.02f;

    /// <summary>The pull on every body that uses gravity, in metres a second squared.</summary>
    public static readonly System.Numerics.Vector3 Gravity = new(0f, -9.81f, 0f);

    /// <summary>Solver substeps per step: a 0.02 s step needs at least two for tall stacks to stand.</summary>
    public const int Substeps = 2;

    /// <summary>The speed, in metres a second, from which bodies with continuous collision are swept.</summary>
    public const float SweptSpeed = 1f;

    /// <summary>The friction of every body: stone on stone, enough grip that stacks settle and rubble does not skate.</summary>
    public const float BodyFriction = 0.6f;

    private readonly World jitter;
    private readonly PhysicsSystem system;
    private bool stepping;
    private int stepsLeft;
    private readonly Action threadedStep;

    internal PhysicsWorld(PhysicsSystem system)
    {
        this.system = system;
        jitter = NewSolver();
        jitter.BroadPhaseFilter = new PairFilter(this);
        // The work on either side of the solver runs inside Jitter2's step, while its worker threads are
        // awake: between two steps they go back to sleep within some tens of microseconds, and waking
        // them again costs a step more than our whole share of it.
        jitter.PreStep += _ => BeforeSolve();
        jitter.PostStep += _ => AfterSolve();
        threadedStep = () => jitter.Step(StepSeconds, multiThread: true);
        ApplyMode();
    }

    /// <summary>A Jitter2 world with the settings of every world of the game.</summary>
    internal static World NewSolver() => new()
    {
        Gravity = new JVector(Gravity.X, Gravity.Y, Gravity.Z),
        SubstepCount = Substeps,
        ThreadModel = World.ThreadModelType.Regular,
        // Below this a body moves less than a tenth of a ball per step and cannot pass through
        // anything; sweeping slow bodies would only stir resting ones.
        CcdVelocityThreshold = SweptSpeed,
    };

    public bool IsDisposed => jitter.IsDisposed;

    /// <summary>Rigid bodies in this world, awake or asleep.</summary>
    public int BodyCount => bodies.Count;

    /// <summary>Rigid bodies awake now: the ones the solver works on.</summary>
    public int AwakeBodyCount => IsDisposed ? 0 : CountAwake();

    /// <summary>Pairs of shapes whose boxes overlap, which each step's narrow phase walks through: a measure of its work.</summary>
    public int CandidatePairs => IsDisposed ? 0 : jitter.DynamicTree.HashSetInfo.Count;

    /// <summary>
    /// Takes the new bodies' places and then forgets the pairs of shapes that are both asleep. Jitter2 lists
    /// every pair whose boxes overlap as shapes join its tree, asleep or not, and drops the sleeping pairs a
    /// <see cref="DynamicTree.PruningFraction"/>th of the list per step: a level built asleep would have the
    /// narrow phase of its first two and a half seconds walk thousands of pairs that cannot touch. Sweeping
    /// the whole list once, while the level loads, costs a couple of milliseconds. A pair wakes up again as
    /// soon as one of its bodies does.
    /// </summary>
    internal void SettleLoaded()
    {
        Flush();
        if (IsDisposed) return;
        for (var part = 0; part < DynamicTree.PruningFraction; part++) jitter.DynamicTree.Update(multiThread: false, dt: 0f);
    }

    /// <summary>The deterministic mode of the system changed: solve in a repeatable order, or fast.</summary>
    internal void ApplyMode() => jitter.SolveMode = system.Deterministic ? SolveMode.Deterministic : SolveMode.Regular;

    /// <summary>
    /// Advances the world by one fixed step of <see cref="StepSeconds"/>: objects moved by code move
    /// their bodies, queued forces act, the solver runs, moved bodies move their objects, and the
    /// step's contact and trigger events are delivered. <see cref="PhysicsSystem"/> steps its worlds
    /// as scaled time asks; tests and benchmarks may call this directly. Not re-entrant.
    /// </summary>
    public void Step() => Step(1);

    /// <summary>One step of a frame that has <paramref name="stepsLeft"/> steps to go, this one included.</summary>
    internal void Step(int stepsLeft)
    {
        if (IsDisposed) return;
        if (stepping) throw new InvalidOperationException("The physics world is already stepping.");
        stepping = true;
        try
        {
            Flush();
            this.stepsLeft = stepsLeft;
            if (system.StepsOnWorkers) system.StepThreaded(threadedStep);
            else jitter.Step(StepSeconds, multiThread: false);
            DeliverContacts();
            DeliverTriggers();
        }
        finally
        {
            stepping = false;
        }
    }

    /// <summary>Objects moved by code move their bodies, joints take hold and queued forces act.</summary>
    private void BeforeSolve()
    {
        PushTransforms(stepsLeft);
        BuildJoints();
        ApplyQueuedForces();
        stepIndex++;
        ForgetOldPartings();
    }

    /// <summary>Moved bodies move their objects and the triggers' overlaps are found; the events wait for the step's end.</summary>
    private void AfterSolve()
    {
        PullTransforms();
        SettleWakes();
        FindTriggerOverlaps();
    }

    /// <summary>Lets go of every body and shape; the components stay and join their scene's world again if their object moves on.</summary>
    public void Dispose()
    {
        if (IsDisposed) return;
        foreach (var rb in bodies)
        {
            rb.World = null;
            rb.Body = null;
            rb.Colliders.Clear();
        }
        foreach (var c in colliders) Forget(c);
        bodies.Clear();
        nested.Clear();
        colliders.Clear();
        statics.Clear();
        pendingColliders.Clear();
        rebuilds.Clear();
        forced.Clear();
        woken.Clear();
        shapeOwners.Clear();
        pendingContacts.Clear();
        parted.Clear();
        partedOrder.Clear();
        pendingTriggers.Clear();
        DropJoints();
        jitter.Dispose();
    }

    internal void Sleep(Rigidbody rb)
    {
        if (rb.Body == null) return;
        jitter.ForceSleepIsland(rb.Body.Island);
    }

    internal void NoteWake(Rigidbody rb) => woken.Add(rb);

    private void SettleWakes()
    {
        foreach (var rb in woken) rb.WakeSettled();
        woken.Clear();
    }

    internal void QueueForce(Rigidbody rb)
    {
        if (rb.ForceQueued) return;
        rb.ForceQueued = true;
        forced.Add(rb);
    }

    private void ApplyQueuedForces()
    {
        foreach (var rb in forced)
        {
            var force = rb.TakePendingForce();
            if (rb.Body == null || rb.World != this || rb.IsKinematic) continue;
            JVector impulse = force * StepSeconds;
            rb.Body.ApplyImpulse(impulse, wakeup: true);
            rb.NoteStartingVelocity();
        }
        forced.Clear();
    }

    /// <summary>Gives the body its component's drag, flags and kind of motion.</summary>
    internal void ApplySettings(Rigidbody rb)
    {
        var body = rb.Body;
        if (body == null) return;
        var motion = rb.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        if (body.MotionType != motion)
        {
            body.MotionType = motion;
            if (rb.IsKinematic)
            {
                // A body that is caught stops; from here on it moves only with its object.
                body.Velocity = JVector.Zero;
                body.AngularVelocity = JVector.Zero;
            }
            else
            {
                body.SetActivationState(true);
            }
        }
        body.AffectedByGravity = rb.UseGravity;
        body.Damping = (Math.Clamp(rb.Drag * StepSeconds, 0f, 1f), Math.Clamp(rb.AngularDrag * StepSeconds, 0f, 1f));
        var allowed = rb.FreezeRotation ? MotionAxes.Linear : MotionAxes.All;
        if (body.AllowedMotion != allowed) body.AllowedMotion = allowed;
        body.EnableCcd = rb.ContinuousCollision;
        body.Friction = BodyFriction;
    }

    /// <summary>
    /// Gives the body its set mass, with the inertia its solid shapes would have at that mass (a body
    /// without solid shapes turns like a unit cube).
    /// </summary>
    internal void ApplyMass(Rigidbody rb)
    {
        var body = rb.Body;
        if (body == null) return;
        var inertia = JSymmetricMatrix.Zero;
        var shapeMass = 0f;
        foreach (var c in rb.Colliders)
        {
            if (c.Shape == null || c.IsTrigger) continue;
            c.Shape.CalculateMassInertia(out var shapeInertia, out _, out var m);
            inertia += shapeInertia;
            shapeMass += m;
        }
        inertia = shapeMass > 0f ? inertia * (rb.Mass / shapeMass) : JSymmetricMatrix.Identity * (rb.Mass / 6f);
        body.SetMassInertia(inertia, rb.Mass);
    }

    private int CountAwake()
    {
        var awake = 0;
        foreach (var body in jitter.RigidBodies.Active)
            if (body.Tag is Rigidbody) awake++;
        return awake;
    }
}
