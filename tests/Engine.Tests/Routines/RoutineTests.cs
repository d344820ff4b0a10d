using System.Collections;
using Engine;
using Xunit;

namespace Engine.Tests;

public class RoutineTests : EngineTest
{
    sealed class Host : Component { }

    static Host NewHost() => new GameObject("host").AddComponent<Host>();

    // Index of the frame (0 = the first step) in which the routine reached each mark.
    static IEnumerator Marks(List<int> marks, params object[] waits)
    {
        marks.Add(Time.FrameCount);
        foreach (var w in waits) { yield return w; marks.Add(Time.FrameCount); }
    }

    public static IEnumerable<object[]> Waits()
    {
        yield return ["next frame", null, 0];
        yield return ["0.5 scaled seconds", new WaitForSeconds(0.5f), 29];
        yield return ["0.1 real seconds", new WaitForSecondsRealtime(0.1f), 5];
        yield return ["end of frame", WaitForEndOfFrame.Instance, 0];
        yield return ["fixed step", WaitForFixedUpdate.Instance, 1];
    }

    [Theory]
    [InlineData(0.0)]
    [InlineData(262_144.0)]     // 2^18 s, 73 hours: a float sum already rounded each frame badly
    [InlineData(524_288.0)]     // 2^19 s, 146 hours: a float sum stopped advancing
    [InlineData(31_536_000.0)]  // a year of frames
    public void A_wait_for_seconds_takes_as_many_frames_however_long_the_session(double elapsed)
    {
        Time.SetElapsed(elapsed);
        var marks = new List<int>();
        NewHost().StartCoroutine(Marks(marks, new WaitForSeconds(0.5f), new WaitForSeconds(1f)));
        int start = Time.FrameCount;
        Frames(200);
        Assert.Equal([start, start + 29, start + 89], marks);
        Assert.Equal(elapsed + 200 / 60.0, Time.TimeSinceStartAsDouble, 4);
    }

    [Theory]
    [MemberData(nameof(Waits))]
    public void Each_wait_resumes_on_its_frame(string name, object wait, int frame)
    {
        var marks = new List<int>();
        NewHost().StartCoroutine(Marks(marks, new[] { wait }));
        Assert.Single(marks);
        Frames(40);
        Assert.True(marks.Count == 2, name);
        Assert.Equal(frame, marks[1]);
    }

    [Fact]
    public void Conditions_nested_routines_and_awaited_routines_resume_when_done()
    {
        bool flag = false;
        var host = NewHost();
        var marks = new List<int>();
        var inner = host.StartCoroutine(Marks(new List<int>(), null, null, null));
        host.StartCoroutine(Marks(marks, new WaitUntil(() => flag), Marks(new List<int>(), (object)null), inner, new WaitWhile(() => flag)));
        Frames(2);
        Assert.Single(marks);
        flag = true;
        Frames(1);
        Assert.Equal(2, marks.Count);
        Frames(3);
        Assert.Equal(4, marks.Count);
        flag = false;
        Frames(1);
        Assert.Equal(5, marks.Count);
    }

    [Fact]
    public void Routines_nested_two_deep_return_to_their_callers_in_order()
    {
        var journal = new List<string>();
        IEnumerator Inner() { journal.Add("inner 1"); yield return null; journal.Add("inner 2"); }
        IEnumerator Middle() { journal.Add("middle 1"); yield return Inner(); journal.Add("middle 2"); yield return null; journal.Add("middle 3"); }
        IEnumerator Outer() { journal.Add("outer 1"); yield return Middle(); journal.Add("outer 2"); }
        var r = NewHost().StartCoroutine(Outer());
        Frames(3);
        Assert.Equal(["outer 1", "middle 1", "inner 1", "inner 2", "middle 2", "middle 3", "outer 2"], journal);
        Assert.True(r.IsDone);
    }

    [Fact]
    public void Routines_stop_by_handle_by_stop_all_and_when_the_host_goes_inactive()
    {
        var host = NewHost();
        var a = new List<int>(); var b = new List<int>(); var c = new List<int>();
        var ra = host.StartCoroutine(Marks(a, null, null));
        host.StopCoroutine(ra);
        host.StartCoroutine(Marks(b, null, null));
        host.StopAllCoroutines();
        var rc = host.StartCoroutine(Marks(c, null, Marks(new List<int>(), null, null)));
        host.GameObject.SetActive(false);
        Frames(5);
        Assert.Single(a); Assert.Single(b); Assert.Single(c);
        Assert.True(ra.IsDone && rc.IsDone);
        host.GameObject.SetActive(true);
        Assert.Null(Record.Exception(() => Frames(2)));
    }

    [Fact]
    public void A_failing_routine_is_logged_and_others_go_on()
    {
        var host = NewHost();
        var ok = new List<int>();
        host.StartCoroutine(Failing());
        host.StartCoroutine(Marks(ok, null, null));
        Frames(3);
        Assert.Equal(3, ok.Count);
        Assert.True(LogSink.Contains("failed"));

        static IEnumerator Failing() { yield return null; throw new InvalidOperationException("boom"); }
    }

    [Fact]
    public void An_ended_handle_is_used_again_only_once_nothing_can_resume_it()
    {
        var host = NewHost();
        var marks = new List<int>();
        var first = host.StartCoroutine(Marks(marks, new object[] { null }));
        // Still running: a second start gets its own handle, and both run.
        var second = host.StartCoroutine(first, Marks(marks, new object[] { null }));
        Assert.NotSame(first, second);
        Frames(1);
        Assert.True(first.IsDone && second.IsDone);
        Assert.Equal(4, marks.Count);

        // Ended and out of the lists: the same handle runs the next body, on the same frames as a new one.
        marks.Clear();
        var again = host.StartCoroutine(first, Marks(marks, new WaitForSeconds(0.5f), WaitForEndOfFrame.Instance));
        Assert.Same(first, again);
        Assert.False(again.IsDone);
        int start = Time.FrameCount;
        Frames(40);
        Assert.Equal([start, start + 29, start + 29], marks);
        Assert.True(again.IsDone);

        // Stopped while it waits, it never resumes, and is used again after.
        marks.Clear();
        first.Stop();
        var stopped = host.StartCoroutine(first, Marks(marks, new object[] { null }));
        Assert.Same(first, stopped);
        stopped.Stop();
        Frames(2);
        Assert.Single(marks);
        Assert.Same(first, host.StartCoroutine(first, Marks(marks)));

        // Ended earlier in this frame's resume pass: still listed, so a start from a later routine gets a new handle.
        var ending = host.StartCoroutine(Marks(new List<int>(), new object[] { null }));
        Routine started = null;
        host.StartCoroutine(StartOn());
        IEnumerator StartOn()
        {
            yield return null;
            started = host.StartCoroutine(ending, Marks(new List<int>(), new object[] { null }));
        }
        Frames(1);
        Assert.True(ending.IsDone);
        Assert.NotSame(ending, started);
    }
    // A body that runs again: one step waiting a frame, then it ends.
    sealed class OneFrame : IEnumerator
    {
        int _step;
        public object Current => null;
        public bool MoveNext() => _step++ == 0;
        public void Reset() => _step = 0;
    }

    [Fact]
    public void A_reserved_handle_runs_its_hosts_first_routine_as_a_fresh_one_would_and_without_garbage()
    {
        // The same path on another host first, so first-run runtime caches are not counted.
        var warm = NewHost();
        var warmBody = new OneFrame();
        warm.StartCoroutine(warm.ReserveRoutine(), warmBody);
        Frames(2);

        // The fewest bytes over three rounds, each the first start on a new host: a one-off
        // allocation of the runtime on a loaded machine cannot fail it alone, a host list made at
        // the start can.
        long fewest = long.MaxValue;
        for (int round = 0; round < 3; round++)
        {
            var host = NewHost();
            var body = new OneFrame();
            var reserved = host.ReserveRoutine();
            Assert.True(reserved.IsDone);
            long before = GC.GetAllocatedBytesForCurrentThread();
            var started = host.StartCoroutine(reserved, body);
            fewest = Math.Min(fewest, GC.GetAllocatedBytesForCurrentThread() - before);

            Assert.Same(reserved, started);
            Assert.False(started.IsDone);
            Frames(1);
            Assert.True(started.IsDone);
            // Once it has left the lists, it is used again like any ended handle.
            body.Reset();
            Frames(1);
            Assert.Same(reserved, host.StartCoroutine(reserved, body));
            Frames(1);
        }
        Assert.Equal(0, fewest);
    }

    /// <summary>Yields <see cref="Inner"/> as a nested routine, then notes the frame it resumed in.</summary>
    sealed class NestsOnce : IEnumerator
    {
        public readonly OneFrame Inner = new();
        public int ResumedAt = -1;
        int _step;
        public object Current { get; private set; }
        public bool MoveNext()
        {
            switch (_step++)
            {
                case 0: Inner.Reset(); Current = Inner; return true;
                case 1: ResumedAt = Time.FrameCount; Current = null; return false;
                default: return false;
            }
        }
        public void Reset() { _step = 0; ResumedAt = -1; Current = null; }
    }

    [Fact]
    public void A_reserved_handle_nests_its_first_inner_routine_without_garbage_and_goes_back_to_the_outer_after_it()
    {
        var warm = NewHost();
        warm.StartCoroutine(warm.ReserveRoutine(), new NestsOnce());
        Frames(3);

        // The fewest bytes over three rounds, each on a new handle's first nesting: a one-off
        // allocation of the runtime on a loaded machine cannot fail it alone, a nesting that makes
        // its stack can.
        long fewest = long.MaxValue;
        for (int round = 0; round < 3; round++)
        {
            var host = NewHost();
            var body = new NestsOnce();
            var reserved = host.ReserveRoutine();
            int start = Time.FrameCount;
            long before = GC.GetAllocatedBytesForCurrentThread();
            host.StartCoroutine(reserved, body);
            Frames(2);
            fewest = Math.Min(fewest, GC.GetAllocatedBytesForCurrentThread() - before);

            Assert.True(reserved.IsDone);
            // The inner routine waits for the next frame and ends in it; the outer resumes at once.
            Assert.Equal(start, body.ResumedAt);
        }
        Assert.Equal(0, fewest);
    }
}
