/*
 * Checks how SceneObject.Clone and CloneInactive turn a template into a live object. Fields marked
 * Authored are copied, with references into the template's own hierarchy redirected to the copy
 * and references to outside objects kept; other state starts fresh. Waking comes after the wiring,
 * inside the clone call, unless the copy is inactive. The template itself stays inert throughout.
 * Part carries one field for each kind of reference, and Probe logs the life-cycle callbacks.
 */
namespace Kestrune.Platform.Tests;

public sealed class CloneTests : EngineTest
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so every case begins with this
    /// empty scene loaded.
    /// </summary>
    public CloneTests() => LoadScene("S", _ => { });

    [Fact]
    public void AuthoredFieldsAreCopiedRunTimeFieldsStartFreshAndInnerReferencesAreRemapped()
    {
        var shared = new Mesh("shared");
        var outside = new SceneObject("Outside");
        var template = SceneObject.CreateTemplate("Craft");
        template.Tag = "Player";
        template.Layer = 7;
        var muzzle = SceneObject.CreateTemplate("Muzzle", template.Transform);
        muzzle.Transform.LocalPosition = new Vector3(0, 0, 2);
        var part = template.AddComponent<Part>();
        part.Speed = 12;
        part.RunTimeCounter = 99;
        part.Anchor = muzzle.Transform;
        part.Self = template;
        part.Outside = outside;
        part.SharedMesh = shared;
        part.Names = new List<string> { "a", "b" };
        // Mixes an inner and an outer reference in one array, so remapping has to be decided
        // element by element.
        part.Others = new[] { muzzle.Transform, outside.Transform };

        // The position and rotation are for the copy's root. The quarter turn about Y carries the
        // muzzle's local offset (0, 0, 2) to (2, 0, 0), which puts it at (3, 2, 3) in the world,
        // as checked at the end.
        var copy = SceneObject.Clone(part, new Vector3(1, 2, 3), Rotations.FromEuler(0, 90, 0));

        Assert.NotSame(part, copy);
        Assert.Equal(12, copy.Speed);
        // The field lacks the Authored mark, so the template's 99 is left behind.
        Assert.Equal(0, copy.RunTimeCounter);
        Assert.Equal("Player", copy.Tag);
        Assert.Equal(7, copy.SceneObject.Layer);
        Assert.False(copy.SceneObject.IsTemplate);
        Assert.Same(copy.Transform.GetChild(0), copy.Anchor);
        Assert.Same(copy.SceneObject, copy.Self);
        Assert.Same(outside, copy.Outside);
        // A mesh is an asset rather than part of the hierarchy, so the copy points at the same
        // one.
        Assert.Same(shared, copy.SharedMesh);
        // The list is a new one with equal contents, so changing one craft's names leaves the
        // other's alone.
        Assert.NotSame(part.Names, copy.Names);
        Assert.Equal(part.Names, copy.Names);
        Assert.Same(copy.Transform.GetChild(0), copy.Others[0]);
        Assert.Same(outside.Transform, copy.Others[1]);
        Assert.Equal(new Vector3(1, 2, 3), copy.Transform.Position);
        AssertNear(new Vector3(3, 2, 3), copy.Anchor!.Position);
    }

    [Fact]
    public void TheCloneWakesInsideCloneWithEveryReferenceAlreadyWiredAndTheTemplateStaysInert()
    {
        var template = SceneObject.CreateTemplate("T");
        var part = template.AddComponent<Part>();
        part.Anchor = SceneObject.CreateTemplate("Child", template.Transform).Transform;
        SceneObject.CreateTemplate("Child2", template.Transform).AddComponent<Probe>();

        var copy = SceneObject.Clone(part, Vector3.Zero, Quaternion.Identity);
        Assert.True(copy.AnchorSeenInAwake);
        // The two entries come from the copy. Had the template's own Child2 woken as well, each
        // would appear twice.
        Assert.Equal(new[] { "Child2.Awake", "Child2.OnEnable" }, Log.Calls);
        Assert.False(part.IsAwake);
        Runner.Step();
        Assert.Equal(0, part.Updates);
        Assert.Equal(1, copy.Updates);
    }

    [Fact]
    public void AnInactiveTemplateGivesAnInactiveCloneWhoseBehavioursWaitForActivation()
    {
        var template = SceneObject.CreateTemplate("T");
        template.AddComponent<Probe>();
        // The active flag, unlike Enabled, is carried over to a clone.
        template.SetActive(false);
        var copy = SceneObject.Clone(template, Vector3.Zero, Quaternion.Identity);
        Assert.False(copy.ActiveSelf);
        Assert.Empty(Log.Calls);
        copy.SetActive(true);
        Assert.Equal(new[] { "T.Awake", "T.OnEnable" }, Log.Calls);
    }

    [Fact]
    public void AnInactiveCloneOfAnActiveTemplateRunsNoCallbackUntilActivatedAndLeavesTheTemplateOn()
    {
        var template = SceneObject.CreateTemplate("T");
        var probe = template.AddComponent<Probe>();
        // Made with the plain constructor, yet it logs nothing here: being under a template is
        // enough to keep it inert.
        new SceneObject("Child", template.Transform).AddComponent<Probe>();
        var copy = SceneObject.CloneInactive(probe, new Vector3(0f, 0f, 5f), Quaternion.Identity);
        Assert.False(copy.SceneObject.ActiveSelf);
        // Only the root is switched off. The child keeps its own active flag and is held back by
        // its parent, so activating the root wakes both.
        Assert.True(copy.Transform.GetChild(0).SceneObject.ActiveSelf);
        Assert.True(template.ActiveSelf);
        Assert.Equal(new Vector3(0f, 0f, 5f), copy.Transform.Position);
        Assert.Empty(Log.Calls);
        copy.SceneObject.SetActive(true);
        // The parent finishes Awake and OnEnable before its child begins.
        Assert.Equal(new[] { "T.Awake", "T.OnEnable", "Child.Awake", "Child.OnEnable" }, Log.Calls);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ACloneStartsWithTheLifeCycleStateOfAFreshObject(bool templateActive)
    {
        var template = SceneObject.CreateTemplate("T");
        var templatePart = template.AddComponent<Part>();
        // Deliberately differs from the default, so that a clone copying this flag would not match
        // the fresh object.
        templatePart.Enabled = false;
        template.SetActive(templateActive);
        // The reference for the comparison: an ordinary object given the same active flag before
        // its component is added, so that when inactive the component does not wake.
        var fresh = new SceneObject("T");
        fresh.SetActive(templateActive);
        var freshPart = fresh.AddComponent<Part>();

        var copy = SceneObject.Clone(templatePart, Vector3.Zero, Quaternion.Identity);

        // Enabled is run-time state, not authored: a clone's behaviours start enabled like any new one.
        Assert.Equal(
            (fresh.IsTemplate, fresh.IsDestroyed, fresh.ActiveSelf, fresh.ActiveInHierarchy, freshPart.Enabled, freshPart.IsAwake, freshPart.IsLive),
            (copy.SceneObject.IsTemplate, copy.SceneObject.IsDestroyed, copy.SceneObject.ActiveSelf, copy.SceneObject.ActiveInHierarchy, copy.Enabled, copy.IsAwake, copy.IsLive));
        Assert.True(template.IsTemplate);
        Assert.False(templatePart.Enabled);
        Assert.False(templatePart.IsAwake);

        // Destruction takes effect at once on these flags, with no frame step in between.
        SceneObject.Destroy(copy.SceneObject);
        Assert.True(copy.SceneObject.IsDestroyed);
        Assert.False(copy.SceneObject.ActiveInHierarchy);
        Assert.False(copy.IsLive);
        Assert.False(copy.SceneObject.IsTemplate);
    }

    [Fact]
    public void CloningUnderAParentKeepsTheGivenWorldPlacement()
    {
        var parent = new SceneObject("Parent");
        parent.Transform.Position = new Vector3(10, 0, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        var template = SceneObject.CreateTemplate("T");
        var copy = SceneObject.Clone(template, new Vector3(0, 0, 5), Quaternion.Identity, parent.Transform);
        Assert.Same(parent.Transform, copy.Transform.Parent);
        // The given position is in world space. Under a parent at x = 10 with scale 2 the local
        // position has to be (-5, 0, 2.5); taken as local, (0, 0, 5) would land at (10, 0, 10).
        AssertNear(new Vector3(0, 0, 5), copy.Transform.Position);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(31)]
    public void ACloneKeepsItsTemplatesLayerAtEitherEndOfTheRange(int layer)
    {
        var template = SceneObject.CreateTemplate("T");
        template.Layer = layer;
        Assert.Equal(layer, SceneObject.Clone(template, Vector3.Zero, Quaternion.Identity).Layer);
    }

    /// <summary>
    /// The valid layers are 0 to 31. The cases sit just outside each end, and 256 would turn into a
    /// valid 0 if it were narrowed to a byte before the check.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(32)]
    [InlineData(256)]
    public void ALayerOutsideTheRangeIsRefusedAndTheOldOneKept(int layer)
    {
        var obj = new SceneObject("O") { Layer = 5 };
        Assert.Throws<ArgumentOutOfRangeException>(() => obj.Layer = layer);
        // The setter checks before it stores, so a refused value leaves the object unchanged.
        Assert.Equal(5, obj.Layer);
    }

    [Fact]
    public void AClonedParentKeepsItsChildrenInOrderAndTakesMoreAfterThem()
    {
        var template = SceneObject.CreateTemplate("Parent");
        SceneObject.CreateTemplate("A", template.Transform);
        SceneObject.CreateTemplate("B", template.Transform);
        var copy = SceneObject.Clone(template, Vector3.Zero, Quaternion.Identity);

        // Adding to the copy shows that its child list is its own: the new children follow the
        // cloned ones, and the template still has two.
        new SceneObject("C", copy.Transform);
        new SceneObject("D", copy.Transform);

        var names = Enumerable.Range(0, copy.Transform.ChildCount).Select(i => copy.Transform.GetChild(i).Name);
        Assert.Equal(new[] { "A", "B", "C", "D" }, names);
        Assert.Equal(2, template.Transform.ChildCount);
    }

    [Fact]
    public void BadClonesFailClearly()
    {
        // The cast picks the SceneObject overload, since a bare null does not say which one is
        // meant.
        Assert.Throws<ArgumentNullException>(() => SceneObject.Clone((SceneObject)null!, Vector3.Zero, Quaternion.Identity));
        var template = SceneObject.CreateTemplate("T");
        SceneObject.Destroy(template);
        Assert.Throws<InvalidOperationException>(() => SceneObject.Clone(template, Vector3.Zero, Quaternion.Identity));
    }

    /// <summary>
    /// Rotation and scaling bring rounding errors, so positions computed through them are compared
    /// by distance instead of exact equality.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    private sealed class Part : Behaviour
    {
        [Authored] public int Speed;
        [Authored] public Transform? Anchor;
        [Authored] public SceneObject? Self;
        [Authored] public SceneObject? Outside;
        [Authored] public Mesh? SharedMesh;
        [Authored] public List<string> Names = new();
        [Authored] public Transform[] Others = Array.Empty<Transform>();
        /// <summary>
        /// Left unmarked on purpose, as the counterpart to the Authored fields above.
        /// </summary>
        public int RunTimeCounter;

        public bool AnchorSeenInAwake { get; private set; }

        public int Updates { get; private set; }

        /// <summary>
        /// Records what Awake could see at that moment. Checking the reference afterwards would not
        /// reveal whether it was wired before or after waking.
        /// </summary>
        protected override void Awake() => AnchorSeenInAwake = Anchor != null && Anchor.SceneObject.Scene != null;

        protected override void Update() => Updates++;
    }
}
