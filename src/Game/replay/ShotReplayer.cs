using Rubble.Game.Gameplay;
using Rubble.Game.UI.Level;
using Rubble.Platform;

namespace Rubble.Game.Replay;

/// <summary>
/// Plays a recorded run's shots back in its level scene: each at its frame and at the same point of that
/// frame (before the physics for shots the interface fired, after it for the others), from the rig angles
/// written down, as a super shot when it was one; the out-of-balls offer is answered as the run answered it.
/// It takes the HUD's place towards the cannon and passes the after-shot refresh on. Set in the scene:
/// every field (the offer and the HUD may be absent). Main thread only; lives with its level scene.
/// </summary>
public sealed class ShotReplayer : Component, ICannonHud
{
    public required RunDescription run;
    public required RunRecorder recorder;
    public required CannonController cannon;
    public required LevelData levelData;
    public OutOfBallsUI? offer;
    public ICannonHud? hud;

    private int next;
    private bool superShot;

    /// <summary>Every shot of the run has been fired (or passed).</summary>
    public bool Done => next >= run.Shots.Count;

    public bool isSuperShot() => superShot;

    public void UpdateAfterFire() => hud?.UpdateAfterFire();

    protected override void OnStart()
    {
        cannon.gameUI = this;
        Engine.RequireSystem<ReplayInputPhase>().replayer = this;
    }

    protected override void OnUpdate()
    {
        FireDue(beforePhysics: false);
        AnswerOffer();
    }

    /// <summary>Fires the shots due at this point of the frame; shots whose moment has passed are dropped.</summary>
    internal void FireDue(bool beforePhysics)
    {
        var frame = recorder.FrameNow();
        while (next < run.Shots.Count)
        {
            var shot = run.Shots[next];
            if (shot.Frame > frame) return;
            // A shot after this frame's physics waits for the update; one before it cannot be caught up with there.
            if (shot.Frame == frame && beforePhysics && !shot.BeforePhysics) return;
            next++;
            if (shot.Frame < frame || shot.BeforePhysics != beforePhysics) continue;
            superShot = shot.SuperShot;
            recorder.nextAngles = new System.Numerics.Vector3(shot.Pitch, shot.Yaw, shot.Roll);
            cannon.Fire();
            recorder.nextAngles = null;
            superShot = false;
        }
    }

    private void AnswerOffer()
    {
        if (!levelData.levelEnded || levelData.gameEndInvoked || !levelData.outOfBallsInvoked) return;
        if (run.SecondChance && !levelData.rewardedSecondChance)
        {
            if (offer != null) offer.RewardedAdCallback(true);
            else levelData.SecondChance(1, true);
        }
        else
        {
            levelData.EndGame();
        }
    }
}

/// <summary>Fires a replay's interface shots at the start of the frame, where the interface's clicks land. Main thread only.</summary>
internal sealed class ReplayInputPhase : FrameSystem
{
    public ShotReplayer? replayer;

    public override int Order => -10;

    protected override void OnInput()
    {
        if (replayer is { IsAlive: true, IsActiveAndEnabled: true } r) r.FireDue(beforePhysics: true);
    }
}
