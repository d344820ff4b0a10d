/*
 * Runs a strand from a car's exit to its return to the pool, as two hand-written iterators that
 * the coroutine scheduler steps once a frame. StartStrandSteps begins StrandSteps, which grows the
 * strand, winds it through the current part and the queued ones, and late in the winding starts
 * EraseSteps beside itself. The two then share the line renderer and mDrawingStartPoint, which the
 * eraser moves forward and the winding reads for its redraw. Recyle comes last, only after the
 * erasing has ended, whether it ran beside the winding or after it.
 */
using System.Collections;
using Engine;

namespace Tolva;

/// <summary>
/// The strand's routines as step objects it owns: growing then winding on one routine, erasing on
/// its own one that starts near the winding's end. Both objects and their routine handles start
/// again at every car's exit, so a strand makes no garbage in play.
/// </summary>
public partial class YarnLine
{
    [NonSerialized] StrandSteps strandSteps;
    [NonSerialized] EraseSteps eraseSteps;
    [NonSerialized] Routine strandRoutine;
    [NonSerialized] Routine eraseRoutine;

    void StartStrandSteps()
    {
        // A strand drawn again while its last run still goes on (never seen in play) gets fresh
        // steps, so the two runs do not share their state.
        if (strandRoutine is { IsDone: false }) strandSteps = new StrandSteps(this);
        strandSteps.Begin();
        strandRoutine = StartCoroutine(strandRoutine, strandSteps);
    }

    /// <summary>
    /// The handle is kept in eraseRoutine because StrandSteps waits on it once its winding is over.
    /// </summary>
    Routine StartEraseSteps(float duration)
    {
        if (eraseRoutine is { IsDone: false }) eraseSteps = new EraseSteps(this);
        return eraseRoutine = StartCoroutine(eraseRoutine, eraseSteps.Begin(duration));
    }

    /// <summary>Grows the strand over <see cref="GrowSeconds"/>, then winds it for <see cref="WindSeconds"/> while the part fills.</summary>
    sealed class StrandSteps : IEnumerator
    {
        enum Phase { Start, Growing, Winding, AfterWinding, Ending, Done }

        readonly YarnLine _line;
        Phase _phase;
        float _elapsed, _segmentTime, _startFill, _partTime;
        /// <summary>
        /// Counts segments finished across all parts of this winding, unlike mCurrentIndex, which
        /// is a place within one part.
        /// </summary>
        int _advanced;
        bool _eraseStarted;

        public StrandSteps(YarnLine line) => _line = line;
        public object Current { get; private set; }

        /// <summary>
        /// Resetting the phase is enough: the Start phase and BeginWinding set the other fields
        /// again before they are read.
        /// </summary>
        public void Begin() { _phase = Phase.Start; Current = null; }
        public void Reset() => Begin();

        /// <summary>
        /// True with a null Current waits one frame; true with an eraser in Current waits until
        /// that has ended. The goto jumps enter the next phase within the same call, so a change of
        /// phase costs no frame.
        /// </summary>
        public bool MoveNext()
        {
            var line = _line;
            Current = null;
            switch (_phase)
            {
                case Phase.Start:
                    if (line.mBezierPath == null || line.mLineRenderer == null) return Finish();
                    line.BeginGrow();
                    _elapsed = 0;
                    _phase = Phase.Growing;
                    goto case Phase.Growing;
                case Phase.Growing:
                    // Tested before the frame's time is added, so the frame that crosses
                    // GrowSeconds still draws the whole strand, and the next call ends the
                    // growing.
                    if (_elapsed < GrowSeconds)
                    {
                        _elapsed += Time.DeltaTime;
                        line.DrawPrefix((int)MathF.Round(MathEx.Clamp01(_elapsed / GrowSeconds) * line.lineSegments));
                        return true;
                    }
                    line.EndGrow();
                    BeginWinding();
                    goto case Phase.Winding;
                case Phase.Winding:
                    // Winding ends when its time is up or when WindStep finds no segment and no
                    // queued part left, whichever comes first.
                    if (_elapsed < WindSeconds && WindStep()) return true;
                    _phase = Phase.AfterWinding;
                    goto case Phase.AfterWinding;
                case Phase.AfterWinding:
                    line.FinishPart(line.mModelItemEntity);
                    line.StopWeaveSound();
                    // Set before either wait below, so the call after the wait resumes at Ending
                    // and does not finish the part twice.
                    _phase = Phase.Ending;
                    if (_eraseStarted)
                    {
                        var erase = line.eraseRoutine;
                        if (erase != null && !erase.IsDone) { Current = erase; return true; }
                    }
                    else
                    {
                        // Erased right here, as a nested run of this routine.
                        Current = line.eraseSteps.Begin(EraseShare * WindSeconds);
                        return true;
                    }
                    goto case Phase.Ending;
                case Phase.Ending:
                    // Done is set before Recyle, so that a Begin reached from inside Recyle would
                    // not be overwritten afterwards.
                    Finish();
                    line.Recyle();
                    return false;
                default:
                    return false;
            }
        }

        bool Finish() { _phase = Phase.Done; return false; }

        void BeginWinding()
        {
            var line = _line;
            // Shares WindSeconds evenly: 10 segments left here and queued parts of 20 and 30
            // points make 60, so each segment gets a sixtieth and each of the three parts a third.
            // The Max below keeps an empty count from dividing by zero.
            int segments = line.mTargetIndex - line.mCurrentIndex;
            foreach (var queued in line.mModelItemQueue) segments += queued.GetAllPoint().Count;
            _segmentTime = WindSeconds / Math.Max(1, segments);
            _startFill = line.mModelItemEntity.GetFillAmount();
            _partTime = WindSeconds / (line.mModelItemQueue.Count + 1);
            _elapsed = 0;
            _advanced = 0;
            _eraseStarted = false;
            _phase = Phase.Winding;
        }

        /// <summary>One frame of winding; false once there is nothing left to wind.</summary>
        bool WindStep()
        {
            var line = _line;
            _elapsed += Time.DeltaTime;
            var part = line.mModelItemEntity;
            part.SetFillAmount(_startFill + (line.mTargetPercent - _startFill) * MathEx.Clamp01(_elapsed / _partTime));
            // Share of the current segment covered: with _segmentTime 0.1, 3 segments advanced and
            // 0.35 s elapsed, u is 0.5. Only one segment is finished per frame, so after a long
            // frame u stays at 1 until _advanced has caught up.
            float u = MathEx.Clamp01((_elapsed - _segmentTime * _advanced) / _segmentTime);
            if (line.mBusEntity != null) line.Transform.Rotation = line.mBusEntity.Transform.Rotation;

            var points = line.points;
            // The last test keeps the second PointWorld in range. With 20 points and a target of
            // 20, winding stops at index 19, as there is no point 20 to head for.
            if (line.mCurrentIndex < line.mTargetIndex && points != null && line.mCurrentIndex + 1 < points.Count)
            {
                var a = line.PointWorld(line.mCurrentIndex);
                var b = line.PointWorld(line.mCurrentIndex + 1);
                // Without a start point the strand keeps the last known start.
                if (line.mStartPoint != null) line.mLastStart = line.mStartPoint.Position;
                line.mLastEnd = a + (b - a) * u;
                if (line.mBezierPath != null) line.mBezierPath.UpdateCurveStartEnd(line.mLastStart, line.mLastEnd);
                line.UpdateLineRendererRange(line.mDrawingStartPoint, 1);
                if (u >= 1)
                {
                    line.mCurrentIndex++;
                    // Stored on the part as well, since a part taken from the queue resumes at its
                    // own currentIndex.
                    part.currentIndex = line.mCurrentIndex;
                    _advanced++;
                }
            }
            else if (line.mModelItemQueue.Count > 0)
            {
                line.FinishPart(part);
                var next = line.mModelItemQueue.Dequeue();
                line.mModelItemEntity = next;
                line.points = next.GetAllPoint();
                line.mCurrentIndex = next.currentIndex;
                line.mLastEnd = line.PointWorld(line.mCurrentIndex);
                line.mTargetPercent = FillFor(next);
                // Rounded up, so a percent of 0.25 on 30 points gives 7.5 and winds to index 8.
                line.mTargetIndex = (int)MathF.Ceiling(next.percent * line.points.Count);
            }
            else return false;

            line.PlacePin();
            // The flag makes this happen once, and tells AfterWinding whether to wait for this
            // eraser or run one itself.
            if (!_eraseStarted && _elapsed >= EraseStartShare * WindSeconds)
            {
                _eraseStarted = true;
                line.StartEraseSteps(EraseShare * WindSeconds);
            }
            return true;
        }
    }

    /// <summary>Takes the strand back from its start to its end and narrows it to its resting width.</summary>
    sealed class EraseSteps : IEnumerator
    {
        readonly YarnLine _line;
        int _step, _count;
        float _duration, _elapsed, _startWidth;

        public EraseSteps(YarnLine line) => _line = line;
        public object Current => null;

        public EraseSteps Begin(float duration) { _duration = duration; _step = 0; return this; }
        public void Reset() => _step = 0;

        public bool MoveNext()
        {
            var renderer = _line.mLineRenderer;
            switch (_step)
            {
                case 0:
                    if (renderer == null) { _step = 2; return false; }
                    // Count and width are taken once, as the fixed base that each step scales
                    // from.
                    _count = renderer.PositionCount;
                    _startWidth = renderer.StartWidth;
                    _elapsed = 0;
                    _step = 1;
                    goto case 1;
                case 1:
                    // A duration of zero goes straight to clearing the renderer, so Step never
                    // divides by it.
                    if (_elapsed < _duration)
                    {
                        _elapsed += Time.DeltaTime;
                        Step(renderer);
                        return true;
                    }
                    renderer.PositionCount = 0;
                    _step = 2;
                    return false;
                default:
                    return false;
            }
        }

        void Step(LineRenderer renderer)
        {
            int n = _count;
            float t = MathEx.Clamp01(_elapsed / _duration);
            // r is the number of points still shown. With n 20 and t 0.25, r is 15, the drawing
            // start is 5/20, and the points run from 5/19 to 19/19 of the path, so the far end
            // stays put.
            int r = (int)MathF.Round((1 - t) * n);
            var path = _line.mBezierPath;
            _line.mDrawingStartPoint = n == 0 ? 1 : (float)(n - r) / n;
            // Fewer than two points make no line; as r never exceeds n, this also keeps n - 1
            // above zero in the division below.
            if (r < 2 || path == null) renderer.PositionCount = 0;
            else
            {
                renderer.PositionCount = r;
                for (int i = 0; i < r; i++) renderer.SetPosition(i, path.Evaluate01((float)(n - r + i) / (n - 1)));
            }
            renderer.StartWidth = renderer.EndWidth = _startWidth + (RestWidth - _startWidth) * t;
        }
    }
}
