/*
 * Checks when trigger contacts are reported, to whom, and when they are forgotten. PhysicsScene
 * builds the colliders, a step finds the overlaps, and ContactRecorder components log each contact
 * with the other collider and the frame number. A pair is reported when it starts to touch and
 * stays silent until it has parted or one side has gone away. The tests therefore place objects,
 * step the runner, and compare the logs.
 */
using System.Numerics;
using Kestrune.Platform;
using Xunit;

namespace Kestrune.Platform.Tests.Physics;

public sealed class TriggerContactTests
{
    /// <summary>
    /// The mover's sphere has radius 0.5, so here it ends at z = 0.5, far from the boxes around z =
    /// 10.
    /// </summary>
    private static readonly Vector3 Away = Vector3.Zero;
    /// <summary>
    /// The sphere spans z = 8.7 to 9.7 here and so crosses the near face, at z = 9, of a box of
    /// size 2 centred at z = 10.
    /// </summary>
    private static readonly Vector3 Inside = new(0f, 0f, 9.2f);

    [Fact]
    public void AContactCallsBothSidesOnceAndAgainAfterTheyPartAndMeet()
    {
        var scene = new PhysicsScene();
        var craft = scene.Mover(Away);
        var obstacle = scene.Box(new Vector3(0f, 0f, 10f), new Vector3(2f), trigger: true, name: "obstacle");
        var obstacleLog = obstacle.SceneObject.AddComponent<ContactRecorder>();
        var sleeping = obstacle.SceneObject.AddComponent<ContactRecorder>();
        // A disabled recorder on the same object must hear nothing, although its neighbour does.
        sleeping.Enabled = false;
        var craftCollider = craft.GetComponent<Collider>();

        scene.Runner.Step();
        Assert.Empty(craft.Entered);

        craft.Transform.Position = Inside;
        // Four steps of unbroken overlap give a single entry. It carries frame 2 because the step
        // taken while apart was frame 1.
        scene.Runner.Step(4);
        Assert.Equal(new[] { (Other: (Collider)obstacle, Frame: 2) }, craft.Entered);
        Assert.Equal(new[] { (Other: craftCollider!, Frame: 2) }, obstacleLog.Entered);
        Assert.Empty(sleeping.Entered);

        craft.Transform.Position = Away;
        // This step while apart is what ends the contact; without it the return would count as the
        // same overlap.
        scene.Runner.Step();
        craft.Transform.Position = Inside;
        scene.Runner.Step();
        Assert.Equal(2, craft.Entered.Count);
        Assert.Equal(2, obstacleLog.Entered.Count);
    }

    [Fact]
    public void ABodyMovingIntoATriggerIsReportedInTheFrameItArrives()
    {
        var scene = new PhysicsScene();
        var craft = scene.Mover(Away);
        craft.GetComponent<Rigidbody>()!.Velocity = new Vector3(0f, 0f, 10f);
        scene.Box(new Vector3(0f, 0f, 10.05f), new Vector3(2f), trigger: true);

        // At 10 units a second the sphere moves 1/6 per step. It passes z = 8.55 on step 52, at
        // about 8.667, so the range below allows one step of overshoot.
        scene.Runner.StepUntil(() => craft.Entered.Count > 0, 2f);

        // The sphere (radius 0.5) first reaches the face at z = 9.05 in the reported frame.
        float z = craft.Transform.Position.Z;
        Assert.InRange(z, 8.55f, 8.55f + 10f / 60f);
        // The log holds the current frame, so the body was moved and the contact found within one
        // step.
        Assert.Equal(Time.FrameCount, craft.Entered[0].Frame);
    }

    public static TheoryData<string> Interruptions() => new() { "collider disabled", "object deactivated", "switched off and on in one frame" };

    [Theory]
    [MemberData(nameof(Interruptions))]
    public void AContactWhoseColliderWentAwayIsForgotten(string interruption)
    {
        var scene = new PhysicsScene();
        var craft = scene.Mover(Inside);
        var obstacle = scene.Box(new Vector3(0f, 0f, 10f), new Vector3(2f), trigger: true);
        scene.Runner.Step();
        Assert.Single(craft.Entered);

        switch (interruption)
        {
            case "collider disabled":
                obstacle.Enabled = false;
                scene.Runner.Step();
                obstacle.Enabled = true;
                break;
            case "object deactivated":
                obstacle.SceneObject.SetActive(false);
                scene.Runner.Step();
                obstacle.SceneObject.SetActive(true);
                break;
            // No step runs between the two calls, so no step can notice the absence. Switching the
            // object off must itself end the contact.
            default:
                obstacle.SceneObject.SetActive(false);
                obstacle.SceneObject.SetActive(true);
                break;
        }
        // Two steps still add only one entry, since the contact found by the first is remembered
        // in the second.
        scene.Runner.Step(2);

        Assert.Equal(2, craft.Entered.Count);
    }

    [Fact]
    public void ADestroyedObjectLeavesNoContactBehind()
    {
        var scene = new PhysicsScene();
        var craft = scene.Mover(Inside);
        var obstacle = scene.Box(new Vector3(0f, 0f, 10f), new Vector3(2f), trigger: true);
        scene.Runner.Step();
        SceneObject.Destroy(obstacle.SceneObject);
        scene.Runner.Step(2);

        // A new box in the same place must be reported as a fresh contact and not be taken for the
        // destroyed one.
        var next = scene.Box(new Vector3(0f, 0f, 10f), new Vector3(2f), trigger: true);
        scene.Runner.Step();

        Assert.Equal(new Collider[] { obstacle, next }, craft.Entered.Select(e => e.Other));
    }

    /// <summary>
    /// Each of the last two rows takes away one of the mover's two conditions. A trigger obstacle
    /// without a body does not make up for it, so the count falls to 0.
    /// </summary>
    public static TheoryData<bool, bool, bool, int> Sources() => new()
    {
        // mover is a trigger, mover has a body, obstacle is a trigger → contacts the mover hears
        { true, true, true, 1 },
        { true, true, false, 1 },
        { true, false, true, 0 },
        { false, true, true, 0 },
    };

    [Theory]
    [MemberData(nameof(Sources))]
    public void OnlyATriggerOnABodyLooksForContacts(bool moverIsTrigger, bool moverHasBody, bool obstacleIsTrigger, int expected)
    {
        var scene = new PhysicsScene();
        var mover = scene.Sphere(Inside, 0.5f, trigger: moverIsTrigger);
        // Without gravity the mover stays inside the box for all three steps.
        if (moverHasBody) mover.SceneObject.AddComponent<Rigidbody>().UseGravity = false;
        var log = mover.SceneObject.AddComponent<ContactRecorder>();
        scene.Box(new Vector3(0f, 0f, 10f), new Vector3(2f), trigger: obstacleIsTrigger);

        scene.Runner.Step(3);

        Assert.Equal(expected, log.Entered.Count);
    }

    [Fact]
    public void TwoTriggerBodiesMeetOnceAndAnObjectsOwnCollidersNeverMeet()
    {
        var scene = new PhysicsScene();
        var a = scene.Mover(Vector3.Zero, name: "a");
        // Two spheres of radius 0.5 with centres 0.8 apart overlap by 0.2.
        var b = scene.Mover(new Vector3(0.8f, 0f, 0f), name: "b");
        // This box shares a's object and overlaps a's own sphere, a pair that must not be
        // reported.
        a.SceneObject.AddComponent<BoxCollider>().IsTrigger = true;
        var part = new SceneObject("part", b.Transform);
        part.AddComponent<SphereCollider>().IsTrigger = true;

        // Both bodies look for contacts, yet each pair must be logged once, and the second step
        // must add nothing.
        scene.Runner.Step(2);

        // a's sphere and box each meet b's sphere and b's child part (which moves with b's body);
        // each contact reaches the objects of its two colliders, so b hears only its own sphere's.
        Assert.Equal(4, a.Entered.Count);
        Assert.Equal(2, b.Entered.Count);
        Assert.All(a.Entered, e => Assert.NotSame(a.SceneObject, e.Other.SceneObject));
    }

    [Fact]
    public void ACallbackThatEndsTheOtherSideStopsItsLaterContacts()
    {
        var scene = new PhysicsScene();
        var craft = scene.Mover(Inside);
        var first = scene.Box(new Vector3(0f, 0f, 10f), new Vector3(2f), trigger: true, name: "first");
        var second = scene.Box(new Vector3(0f, 0f, 9f), new Vector3(2f), trigger: true, name: "second");
        // Both boxes overlap the craft in the first step. The callback switches off both whichever
        // came first, so the test does not depend on the order, and the contact still waiting must
        // be dropped.
        craft.OnEnter = other =>
        {
            first.SceneObject.SetActive(false);
            second.SceneObject.SetActive(false);
        };

        scene.Runner.Step(2);

        Assert.Single(craft.Entered);
    }

    [Fact]
    public void CollidersRegisteredInPlayPastEveryEarlierCountAreAllMet()
    {
        var scene = new PhysicsScene();
        var craft = scene.Mover(Inside);
        // This box is not a trigger; it is met because the craft is a trigger on a body.
        scene.Box(new Vector3(0f, 0f, 10f), new Vector3(2f), name: "first");
        scene.Runner.Step();
        Assert.Single(craft.Entered);

        // Far more than the step has ever seen, registered between two steps as a pool's clones would be.
        var added = new HashSet<Collider>();
        // Centres run from z = 9 to 9.299, so each box overlaps the craft. Half are triggers and
        // half solid, and both kinds must be found.
        for (int i = 0; i < 300; i++) added.Add(scene.Box(new Vector3(0f, 0f, 9f + i * 0.001f), new Vector3(2f), trigger: i % 2 == 0));
        scene.Runner.Step();

        // Compared as sets, because the order of the reports is left open.
        Assert.Equal(added, craft.Entered.Skip(1).Select(e => e.Other).ToHashSet());
        // The earlier step was frame 1, so frame 2 on each entry means that a single step found
        // all 300.
        Assert.All(craft.Entered.Skip(1), e => Assert.Equal(2, e.Frame));
    }

    [Fact]
    public void CollidersAPreparedSceneHoldsInactiveAreAllMetWhenTheyComeBackInPlay()
    {
        var scene = new PhysicsScene();
        var waiting = new List<SceneObject>();
        ContactRecorder craft = null!;
        // The builder runs when the scene is loaded, so craft is null until the step after
        // LoadSceneAsync.
        scene.Runner.Runtime.RegisterScene("Pooled", _ =>
        {
            craft = scene.Mover(Inside);
            new SceneObject("Preparer").AddComponent<OneStepPreparer>();
            for (int i = 0; i < 200; i++)
            {
                var box = scene.Box(new Vector3(0f, 0f, 9f + i * 0.001f), new Vector3(2f), trigger: i % 3 == 0);
                // The boxes overlap the craft from the start but are inactive before any step can
                // see them.
                box.SceneObject.SetActive(false);
                waiting.Add(box.SceneObject);
            }
        });
        scene.Runner.Runtime.LoadSceneAsync("Pooled");
        scene.Runner.Step();
        Assert.True(scene.Runner.Runtime.IsPreparingScene);
        scene.Runner.StepUntil(() => !scene.Runner.Runtime.IsPreparingScene, 1f);
        scene.Runner.Step();
        // Preparation is over and a further step has run, yet the inactive boxes have not been
        // met.
        Assert.Empty(craft.Entered);

        foreach (var o in waiting) o.SetActive(true);
        scene.Runner.Step();

        // Sorting by position in the waiting list removes the order of reporting. Comparing lists
        // and not sets also proves that each of the 200 boxes was met exactly once.
        Assert.Equal(waiting, craft.Entered.Select(e => e.Other.SceneObject).OrderBy(o => waiting.IndexOf(o)));
    }

    private sealed class OneStepPreparer : Behaviour, IScenePreparer
    {
        /// <summary>
        /// The single yield keeps the scene in preparation past the first step, which the test
        /// asserts before it waits for the end.
        /// </summary>
        public System.Collections.IEnumerator Prepare()
        {
            yield return null;
        }
    }
}
