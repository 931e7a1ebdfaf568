/*
 * Moves its owner along a Path, one piece between neighbouring waypoints at a time. Move sets the
 * start and finish indexes, and TakeNextWaypoint steps _nextInd towards the finish. Update then
 * advances the owner, and on arrival ArriveAt raises WaypointReached before it asks for the next
 * piece. On a curved path each new target also refreshes the spline and its duration. When
 * _nextInd equals _finishInd the walk stops and the finished action runs.
 */
using System.Numerics;
using Plinkora.Engine;
using Plinkora.Engine.Diagnostics;

namespace Wayfield;

// Walks the character along the path from one waypoint to another, piece by piece.
public sealed class WaypointsMover : Component
{
    public int _nextInd;
    public int _finishInd;
    public Action? _finishedAction;
    public SplineCurve? _splineCurve;
    public float _splineT;
    public float _partTime;
    public bool _isRunning;
    public bool _isForwardDirection;
    public Path? Path;
    public float Speed = 3f;

    // Raised when the walker reaches a waypoint on its way (index along the path).
    public event Action<int>? WaypointReached;

    public bool IsRunning => _isRunning;

    protected override void Start()
    {
        GameLog.Info("WM 01");
        if (Path is { IsCurved: true })
        {
            _splineCurve ??= new SplineCurve();
            UpdateCurvePoints();
        }
    }

    /// <summary>
    /// A call during a walk or without a Path is ignored, and a waypoint missing from the path is
    /// logged; in these cases the action is not run. When both ends are the same waypoint, the
    /// action runs inside this call and WaypointReached is not raised.
    /// </summary>
    public void Move(SceneObject from, SceneObject to, Action? finishedAction)
    {
        GameLog.Info("WM 04");
        if (_isRunning || Path == null)
            return;
        GameLog.Info("WM 05");
        _finishedAction = finishedAction;
        _nextInd = Path.IndexOf(from);
        _finishInd = Path.IndexOf(to);
        if (_nextInd < 0 || _finishInd < 0)
        {
            GameLog.Error("WaypointsMover", "Move", "waypoint not on the path");
            return;
        }
        _isForwardDirection = _finishInd > _nextInd;
        Owner.Position = from.Position;
        _splineT = 0f;
        _isRunning = true;
        TakeNextWaypoint();
        GameLog.Info("WM 06");
    }

    private void TakeNextWaypoint()
    {
        GameLog.Info("WM 09");
        if (_nextInd == _finishInd)
        {
            // The running flag and the stored action are cleared before the callback, so the
            // callback may start another Move without being refused or having its new action
            // wiped.
            _isRunning = false;
            var done = _finishedAction;
            _finishedAction = null;
            done?.Invoke();
        }
        else
        {
            // From 2 to 5 the targets are 3, 4, 5; from 5 to 2 they are 4, 3, 2.
            _nextInd += _isForwardDirection ? 1 : -1;
        }
        if (Path is { IsCurved: true })
            UpdateCurvePoints();
        GameLog.Info("WM 10");
    }

    // Its per-frame lines are debug lines: at info level they filled the log with four lines a frame.
    protected override void Update()
    {
        if (!_isRunning || Path == null)
            return;
        float dt = Clock.DeltaTime;
        if (!Path.IsCurved)
        {
            GameLog.Debug("WM 11");
            var target = Path.Waypoints[_nextInd].Position;
            var position = Owner.Position;
            float step = Speed * dt;
            // Landing exactly on the target prevents overshoot, and it keeps Normalize from
            // getting a zero vector when the owner already stands there.
            if (Vector3.Distance(position, target) <= step)
            {
                Owner.Position = target;
                ArriveAt(_nextInd);
            }
            else
            {
                Owner.Position = position + Vector3.Normalize(target - position) * step;
            }
            GameLog.Debug("WM 12");
            return;
        }

        GameLog.Debug("WM 13");
        // A piece of 2 seconds with a frame of 0.5 adds 0.25. When the duration is zero, 1.01
        // pushes past the end so the piece finishes in this frame.
        _splineT += _partTime > 0f ? dt / _partTime : 1.01f;
        if (_splineT > 1f)
        {
            _splineT = 0f;
            // The piece ends on its waypoint; snapping keeps the walker from stopping a step short.
            var reached = Path.Point2(_nextInd);
            Owner.Position = new Vector3(reached, 0f);
            ArriveAt(_nextInd);
        }
        else if (_splineCurve != null)
        {
            Owner.Position = new Vector3(_splineCurve.GetPoint(_splineT), 0f);
        }
        GameLog.Debug("WM 14");
    }

    private void ArriveAt(int index)
    {
        WaypointReached?.Invoke(index);
        TakeNextWaypoint();
    }

    private void UpdateCurvePoints()
    {
        if (Path == null || Path.Waypoints.Count == 0)
            return;
        _splineCurve ??= new SplineCurve();
        int n = Path.Waypoints.Count;
        int d = _isForwardDirection ? 1 : -1;
        // The base is the waypoint being left, and the control points follow the walking
        // direction: forward to 3 uses 1, 2, 3, 4, backward to 2 uses 4, 3, 2, 1. The modulo keeps
        // the base inside the list, also when Start calls this before any Move.
        int baseInd = _isForwardDirection ? (_nextInd - 1 + n) % n : (_nextInd + 1) % n;
        _splineCurve.ApplyControlPoints(
            Path.Point2(Path.Clamp(baseInd - d)),
            Path.Point2(baseInd),
            Path.Point2(Path.Clamp(baseInd + d)),
            Path.Point2(Path.Clamp(baseInd + 2 * d)));
        // The lower index of the piece, so forward to 3 and backward to 2 both measure from 2 to
        // 3. The length is the straight distance, which makes Speed approximate on a bend.
        int k = _isForwardDirection ? (_nextInd - 1 + n) % n : _nextInd;
        float length = Vector2.Distance(Path.Point2(k), Path.Point2((k + 1) % n));
        _partTime = Speed > 0f ? length / Speed : 0f;
    }
}
