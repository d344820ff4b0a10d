/*
 * Checks when overlapping boxes report a trigger enter, to which side and how often. Each test
 * places boxes through Car, whose Recorder logs every collider the box is told about, then
 * advances the engine with Steps and compares the logs. The tests step after each change of
 * position or enabled state, because the effect is looked for in the steps that follow. Driver
 * instead moves its box from inside the fixed step, to pin down the exact step of contact.
 */
using System.Numerics;
using Engine;
using Xunit;

namespace Engine.Tests.Physics;

public sealed class TriggerTests : PhysicsFixture
{
    sealed class Recorder : Component
    {
        public readonly List<Component> Entered = new();
        public override void OnTriggerEnter(Component other) => Entered.Add(other);
    }

    /// <summary>
    /// The Recorder sits on the same object as the collider, so each log holds what that one box
    /// met. Clearing body or trigger removes one condition for contact at a time.
    /// </summary>
    static (BoxCollider Box, Recorder Log) Car(string name, Vector3 position, bool body = true, bool trigger = true)
    {
        var box = Box(name, position, layer: "Bus", trigger: trigger);
        if (body) box.GameObject.AddComponent<Rigidbody>();
        return (box, box.GameObject.AddComponent<Recorder>());
    }

    static void Steps(int frames)
    {
        for (int i = 0; i < frames; i++) Runtime.Step();
    }

    [Fact]
    public void KinematicTriggersEnterOnceOnBothSidesAndAgainAfterParting()
    {
        var (a, aLog) = Car("a", Vector3.Zero);
        var (b, bLog) = Car("b", new Vector3(0, 0, 3));
        Steps(5);
        Assert.Empty(aLog.Entered);

        a.Transform.Position = new Vector3(0, 0, 2.5f);
        Steps(10);
        Assert.Equal(new Component[] { b }, aLog.Entered);
        Assert.Equal(new Component[] { a }, bLog.Entered);

        // The steps taken while apart let the parting be noticed. Moving away and back with no
        // step between would look like one unbroken contact, and the counts would stay at 1.
        a.Transform.Position = Vector3.Zero;
        Steps(2);
        a.Transform.Position = new Vector3(0, 0, 2.5f);
        Steps(2);
        Assert.Equal(2, aLog.Entered.Count);
        Assert.Equal(2, bLog.Entered.Count);
    }

    [Fact]
    public void ContactIsSeenAfterTheFixedStepThatMadeIt()
    {
        var (a, aLog) = Car("a", Vector3.Zero);
        Car("b", new Vector3(0, 0, 3));
        var driver = a.GameObject.AddComponent<Driver>();
        Steps(60);
        Assert.Single(aLog.Entered);
        Assert.Equal(21, driver.StepsWhenEntered); // 2.1 units driven: the first step with real overlap
    }

    sealed class Driver : Component
    {
        public int Steps, StepsWhenEntered = -1;
        public override void FixedUpdate()
        {
            // Counted before the move, so Steps equals the moves made when the callback runs. A
            // contact noticed one fixed step late would give 22.
            Steps++;
            if (StepsWhenEntered < 0) Transform.Position += new Vector3(0, 0, 0.1f);
        }
        public override void OnTriggerEnter(Component other) => StepsWhenEntered = Steps;
    }

    [Fact]
    public void NoContactWithoutABodyOrATrigger()
    {
        var (_, staticLog) = Car("static", Vector3.Zero, body: false);
        Car("static2", new Vector3(0.5f, 0, 0), body: false);
        // Ten units from the first pair, so neither pair can touch the other.
        var (_, solidLog) = Car("solid", new Vector3(10, 0, 0), trigger: false);
        Car("solid2", new Vector3(10.5f, 0, 0), trigger: false);
        Steps(3);
        Assert.Empty(staticLog.Entered);
        Assert.Empty(solidLog.Entered);
    }

    [Fact]
    public void TriggerMeetsAStaticCollider()
    {
        var (car, carLog) = Car("car", Vector3.Zero);
        var (station, stationLog) = Car("station", new Vector3(0, 0, 0.5f), body: false, trigger: false);
        Steps(2);
        Assert.Equal(new Component[] { station }, carLog.Entered);
        Assert.Equal(new Component[] { car }, stationLog.Entered);
    }

    [Fact]
    public void DisabledColliderMakesNoContactAndEntersWhenEnabledAgain()
    {
        var (a, aLog) = Car("a", Vector3.Zero);
        var (b, _) = Car("b", new Vector3(0, 0, 0.5f));
        b.Enabled = false;
        Steps(3);
        Assert.Empty(aLog.Entered);
        b.Enabled = true;
        Steps(3);
        Assert.Single(aLog.Entered);
        // Deactivating the whole object must end the contact just as disabling the collider does,
        // which makes this the second enter.
        b.GameObject.SetActive(false);
        Steps(2);
        b.GameObject.SetActive(true);
        Steps(2);
        Assert.Equal(2, aLog.Entered.Count);
    }
}
