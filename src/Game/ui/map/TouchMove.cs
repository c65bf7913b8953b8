using System.Numerics;
using Rubble.Platform;

namespace Rubble.Game.UI.Map;

/// <summary>
/// Scrolls the map's view along the board by dragging one finger up and down, glides on for up to
/// <see cref="SmoothTime"/> seconds after the finger lifts, and keeps the view between the board's
/// ends. It moves the object it is on: the map's camera. Main thread only; lives with the map scene.
/// </summary>
public sealed class TouchMove : Component
{
    public const float MapLimitStart = -710f;
    public const float MapLimitEnd = 1400f;

    public float speed = 0.6f;
    public bool canMove = true;
    public bool _underInertia;
    public float _time;
    public Vector3 _velocity;
    public float SmoothTime = 1f;

    /// <summary>A view depth kept between the board's ends.</summary>
    public static float CheckMapMove(float x) => x < MapLimitStart ? MapLimitStart : x > MapLimitEnd ? MapLimitEnd : x;

    public void DisableMove() => canMove = false;

    public void EnableMove() => canMove = true;

    protected override void OnUpdate()
    {
        var input = Engine.Input;
        if (canMove && input.TouchCount > 0)
        {
            var touch = input.GetTouch(0);
            switch (touch.Phase)
            {
                case TouchPhase.Began:
                    _underInertia = false;
                    _time = 0f;
                    break;
                case TouchPhase.Moved:
                    _underInertia = false;
                    var before = Transform.Position;
                    // Screen y grows upwards: a finger moving down carries the view on along the board.
                    Transform.Position = before + new Vector3(0f, 0f, speed * -touch.DeltaPosition.Y);
                    _velocity = Transform.Position - before;
                    ClampDepth();
                    break;
                case TouchPhase.Ended:
                    _underInertia = true;
                    break;
            }
        }
        if (_underInertia && _time <= SmoothTime)
        {
            Transform.Position += _velocity;
            _velocity = Vector3.Lerp(_velocity, Vector3.Zero, Math.Clamp(_time, 0f, 1f));
            _time += Time.SmoothDelta;
            ClampDepth();
        }
        else
        {
            _underInertia = false;
            _time = 0f;
        }
    }

    private void ClampDepth()
    {
        var position = Transform.Position;
        Transform.Position = position with { Z = CheckMapMove(position.Z) };
    }
}
