/*
 * Checks mesh filters, mesh renderers and the RenderWorld that gathers them. Reading Mesh or
 * Material gives the holder a copy of its own, whereas SharedMesh and SharedMaterial hand out what
 * is assigned. Much of the code tests when such a copy is made, who owns it and what a clone
 * inherits. The rest covers world bounds, the list of live renderers, and the meshes collected
 * from scenes and templates. MakeRenderer builds the usual object, which lands in the runtime of
 * the test's runner.
 */
using System.Numerics;
using Xunit;

namespace Kestrune.Platform.Tests;

public class MeshRendererTests
{
    private readonly HeadlessRunner runner = new() { Runtime = { RethrowExceptions = true } };

    /// <summary>
    /// The filter holds the mesh and the renderer the material. Both go in through the shared
    /// properties, so neither starts as the holder's own copy.
    /// </summary>
    private static MeshRenderer MakeRenderer(Mesh mesh, Material material, string name = "Thing", Transform? parent = null)
    {
        var obj = new SceneObject(name, parent);
        obj.AddComponent<MeshFilter>().SharedMesh = mesh;
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.SharedMaterial = material;
        return renderer;
    }

    [Fact]
    public void TheSceneMeshesAreThoseOfEveryLiveHolderSwitchedOffOnesTooAndNotOfTemplatesOrTheDestroyed()
    {
        var material = new Material("M");
        var shown = new Mesh("Shown");
        var waiting = new Mesh("Waiting");
        var gone = new Mesh("Gone");
        var template = SceneObject.CreateTemplate("Template");
        // A template is not part of the scene, so its mesh must be missing from the result.
        template.AddComponent<MeshFilter>().SharedMesh = new Mesh("OfTemplate");
        MakeRenderer(shown, material, "Shown");
        MakeRenderer(waiting, material, "Waiting").SceneObject.SetActive(false);
        var doomed = MakeRenderer(gone, material, "Gone");
        // A second holder of the same mesh adds no second entry, since meshes are gathered into a
        // set.
        MakeRenderer(shown, material, "SameMeshAgain");
        SceneObject.Destroy(doomed.SceneObject);
        var strips = new SceneObject("Strips");
        // Instance sets count as mesh holders too, even when switched off.
        strips.AddComponent<MeshInstances>().Mesh = new Mesh("Instanced");
        strips.SetActive(false);

        var meshes = new HashSet<Mesh>();
        runner.Runtime.GetSystem<RenderWorld>().CollectSceneMeshes(meshes);

        // A HashSet promises no order, so the names are sorted before the comparison.
        Assert.Equal(new[] { "Instanced", "Shown", "Waiting" }, meshes.Select(m => m.Name).Order());
    }

    [Fact]
    public void TheTemplateMeshesAreThoseOfEveryTemplateALiveObjectMayCloneAndOfTheTemplatesThoseHold()
    {
        // The mesh goes on a child and not on the root, so collecting has to search the whole
        // template.
        static SceneObject Template(string name, Mesh? childMesh = null)
        {
            var root = SceneObject.CreateTemplate(name);
            if (childMesh != null) SceneObject.CreateTemplate(name + "Part", root.Transform).AddComponent<MeshFilter>().SharedMesh = childMesh;
            return root;
        }

        var finish = Template("Finish", new Mesh("OfFinish"));
        var wall = Template("Wall", new Mesh("OfWall"));
        var bullet = Template("Bullet", new Mesh("OfBullet"));
        // No object refers to this template, so nothing could clone it and its mesh is left out.
        Template("Unheld", new Mesh("OfUnheld"));
        var gun = Template("Gun");
        // Gun has no mesh but leads to Bullet. Pools lists Gun, so "OfBullet" is reached only by
        // following references from one template to the next.
        gun.AddComponent<TemplateHolder>().Single = bullet.Transform;
        var dead = Template("Dead", new Mesh("OfDead"));
        // Dead stays in the holder's array below after it is destroyed, and its mesh must still
        // not be collected.
        SceneObject.Destroy(dead);
        var live = new SceneObject("Live");
        live.AddComponent<MeshFilter>().SharedMesh = new Mesh("OfLive");
        var holder = new SceneObject("Pools").AddComponent<TemplateHolder>();
        // A reference to an element inside a template counts for the whole template.
        holder.Single = finish.Transform.ChildList[0];
        holder.Many = [wall.Transform, dead.Transform];
        // Live is an ordinary object and not a template, so being listed here does not bring in
        // its mesh.
        holder.Listed = [gun, live];

        var meshes = new HashSet<Mesh>();
        runner.Runtime.GetSystem<RenderWorld>().CollectTemplateMeshes(meshes);

        Assert.Equal(new[] { "OfBullet", "OfFinish", "OfWall" }, meshes.Select(m => m.Name).Order());
    }

    /// <summary>
    /// Holds references in three forms: a single component, an array of components and a list of
    /// objects. Collecting must look into each.
    /// </summary>
    private sealed class TemplateHolder : Behaviour
    {
        [Authored] public Component? Single;
        [Authored] public Component[] Many = [];
        [Authored] public List<SceneObject> Listed = new();
    }

    /// <summary>
    /// Scale comes first, then the turn, then the move. In the last row the centre (1, 0.5, 2) is
    /// scaled to (2, 0.5, 2), turned to (2, 0.5, −2) and moved by (1, 2, 3) to (3, 2.5, 1). The
    /// extents swap x and z but stay positive.
    /// </summary>
    public static TheoryData<Vector3, Vector3, Vector3, Vector3, Vector3> Placements => new()
    {
        // Box (0,0,0)..(2,1,4): centre (1, 0.5, 2), extents (1, 0.5, 2).
        // position, euler degrees, scale → world centre, world extents
        { new(10f, 0f, 0f), Vector3.Zero, Vector3.One, new(11f, 0.5f, 2f), new(1f, 0.5f, 2f) },
        { Vector3.Zero, Vector3.Zero, new(2f, 3f, 1f), new(2f, 1.5f, 2f), new(2f, 1.5f, 2f) },
        // A quarter turn about y takes +x to −z and +z to +x.
        { new(0f, 0f, 5f), new(0f, 90f, 0f), Vector3.One, new(2f, 0.5f, 4f), new(2f, 0.5f, 1f) },
        { new(1f, 2f, 3f), new(0f, 90f, 0f), new(2f, 1f, 1f), new(3f, 2.5f, 1f), new(2f, 0.5f, 2f) },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void BoundsAreTheWorldBoxOfTheMovedTurnedAndScaledMesh(Vector3 position, Vector3 euler, Vector3 scale, Vector3 center, Vector3 extents)
    {
        var renderer = MakeRenderer(TestMeshes.Box(Vector3.Zero, new Vector3(2f, 1f, 4f)), new Material());
        renderer.Transform.Position = position;
        renderer.Transform.EulerAngles = euler;
        renderer.Transform.LocalScale = scale;

        AssertClose(center, renderer.Bounds.Center);
        AssertClose(extents, renderer.Bounds.Extents);
    }

    [Fact]
    public void BoundsFollowAScaledParent()
    {
        var parent = new SceneObject("Parent");
        parent.Transform.Position = new Vector3(0f, 0f, 10f);
        parent.Transform.LocalScale = new Vector3(2f);
        var renderer = MakeRenderer(TestMeshes.Box(Vector3.Zero, new Vector3(2f, 1f, 4f)), new Material(), parent: parent.Transform);

        // The parent doubles the box's centre (1, 0.5, 2) to (2, 1, 4) and its offset then adds 10
        // to z; the extents double but do not shift.
        AssertClose(new Vector3(2f, 1f, 14f), renderer.Bounds.Center);
        AssertClose(new Vector3(2f, 1f, 4f), renderer.Bounds.Extents);
    }

    [Fact]
    public void MeshIsTheHoldersOwnCopyMadeOnFirstAccess()
    {
        var shared = TestMeshes.UnitCube();
        var material = new Material();
        var first = MakeRenderer(shared, material).MeshFilter!;
        var second = MakeRenderer(shared, material).MeshFilter!;

        // The first read copies the shared mesh and puts the copy in the filter's shared slot, so
        // later reads of either property return the same object.
        var own = first.Mesh;
        own.Vertices = new[] { Vector3.One };

        Assert.NotSame(shared, own);
        Assert.Same(own, first.Mesh);
        Assert.Same(own, first.SharedMesh);
        Assert.Same(shared, second.SharedMesh);
        // The shared cube keeps its 24 vertices although the copy now has one.
        Assert.Equal(24, shared.Vertices.Length);
    }

    [Fact]
    public void AMeshIsAHoldersOwnOnlyWhileGivenAsItsOwnAndACloneCopiesItsTemplates()
    {
        var material = new Material();
        var first = MakeRenderer(TestMeshes.UnitCube(), material).MeshFilter!;
        var second = MakeRenderer(TestMeshes.UnitCube(), material).MeshFilter!;
        var template = SceneObject.CreateTemplate("Template").AddComponent<MeshFilter>();
        template.Mesh = TestMeshes.UnitCube();
        var clone = SceneObject.Clone(template, Vector3.Zero, Quaternion.Identity);

        var handed = first.Mesh;
        // Assigning through Mesh makes second the owner of first's copy. First loses its claim and
        // must make a new copy on the next read, while second returns the mesh as it is.
        second.Mesh = handed;
        var firstAgain = first.Mesh;
        var former = second.Mesh;
        // Assigning through SharedMesh ends ownership, even for the mesh already held, so the next
        // read of Mesh copies again.
        second.SharedMesh = former;

        Assert.Same(handed, former);
        Assert.NotSame(handed, firstAgain);
        Assert.NotSame(former, second.Mesh);
        // The clone does not take over the template's own mesh; reading Mesh gives it a copy,
        // which its shared slot then holds as well.
        Assert.NotSame(template.SharedMesh, clone.Mesh);
        Assert.Same(clone.SharedMesh, clone.Mesh);
    }

    [Fact]
    public void MaterialIsTheRenderersOwnCopyAndSharedMaterialsRecolourEveryHolder()
    {
        var shared = new Material("Wall");
        var red = new Color(1f, 0f, 0f);
        var blue = new Color(0f, 0f, 1f);
        var a = MakeRenderer(TestMeshes.UnitCube(), shared);
        var b = MakeRenderer(TestMeshes.UnitCube(), shared);
        var c = MakeRenderer(TestMeshes.UnitCube(), shared);

        // Reading Material replaces c's entry with a copy, so c no longer follows the shared
        // material.
        var own = c.Material;
        own.Color = blue;
        // Set by name and read back through Color below: a and b turn red because both still hold
        // this object.
        shared.SetColor("_Color", red);

        Assert.NotSame(shared, own);
        Assert.Same(own, c.Material);
        Assert.Same(own, c.SharedMaterial);
        Assert.Equal(red, a.GetSharedMaterial(0).Color);
        Assert.Equal(red, b.GetSharedMaterial(0).Color);
        Assert.Equal(blue, c.GetSharedMaterial(0).Color);
    }

    [Fact]
    public void MaterialsCopyEverySlotOnceAndLeaveTheSharedListAlone()
    {
        var first = new Material("A");
        var second = new Material("B", ShadingKind.Transparent);
        var renderer = MakeRenderer(TestMeshes.UnitCube(), first);
        renderer.SharedMaterials = new[] { first, second };

        // One read copies both slots, keeping their order and shading.
        var own = renderer.Materials;

        Assert.Equal(2, own.Length);
        Assert.NotSame(first, own[0]);
        Assert.NotSame(second, own[1]);
        Assert.Equal(ShadingKind.Transparent, own[1].Shading);
        // A second read returns the same two copies, and the shared list now holds them in place
        // of the originals.
        Assert.Equal(own, renderer.Materials);
        Assert.Equal(own, renderer.SharedMaterials);
    }

    [Fact]
    public void RenderWorldListsLiveRenderersInCreationOrder()
    {
        var material = new Material();
        var a = MakeRenderer(TestMeshes.UnitCube(), material, "A");
        var b = MakeRenderer(TestMeshes.UnitCube(), material, "B");
        var c = MakeRenderer(TestMeshes.UnitCube(), material, "C");
        var world = runner.Runtime.GetSystem<RenderWorld>();

        b.Enabled = false;
        c.SceneObject.SetActive(false);
        Assert.Equal(new[] { a }, world.Renderers.ToArray());

        // Switched back on in the order c, b, to show that the list goes by creation and not by
        // activation.
        c.SceneObject.SetActive(true);
        b.Enabled = true;
        Assert.Equal(new[] { a, b, c }, world.Renderers.ToArray());

        SceneObject.Destroy(a.SceneObject);
        // No step runs after Destroy, so the renderer must leave the list at once.
        Assert.Equal(new[] { b, c }, world.Renderers.ToArray());
    }

    [Fact]
    public void CloneKeepsSharedAssetsButNotTheTemplatesList()
    {
        var material = new Material();
        var mesh = TestMeshes.UnitCube();
        var template = SceneObject.CreateTemplate("Template");
        template.AddComponent<MeshFilter>().SharedMesh = mesh;
        var templateRenderer = template.AddComponent<MeshRenderer>();
        templateRenderer.SharedMaterial = material;
        templateRenderer.ShadowCasting = false;

        // Cloning a component copies its whole object and returns the matching component, which is
        // why the clone has a filter as well.
        var clone = SceneObject.Clone(templateRenderer, Vector3.Zero, Quaternion.Identity);
        // Only the clone's list may change; the template must keep its material.
        clone.SharedMaterial = new Material("Other");

        Assert.Same(material, templateRenderer.SharedMaterial);
        Assert.Same(mesh, clone.MeshFilter!.SharedMesh);
        Assert.False(clone.ShadowCasting);
        // The clone alone is listed, since a template's renderer is never drawn.
        Assert.Equal(new[] { clone }, runner.Runtime.GetSystem<RenderWorld>().Renderers.ToArray());
    }

    [Fact]
    public void ClonesThatShareTheTemplatesMaterialsUntilTheyChangeThemNeverChangeEachOther()
    {
        var first = new Material("First");
        var second = new Material("Second");
        var template = SceneObject.CreateTemplate("Template");
        var templateRenderer = template.AddComponent<MeshRenderer>();
        templateRenderer.SharedMaterials = new[] { first, second };

        var a = SceneObject.Clone(templateRenderer, Vector3.Zero, Quaternion.Identity);
        var b = SceneObject.Clone(templateRenderer, Vector3.Zero, Quaternion.Identity);
        // This copies only the first slot; the second still holds the template's material.
        var own = a.Material;
        var replaced = new Material("Replaced");
        b.SharedMaterial = replaced;
        var later = new Material("Later");
        // The template changes after both clones were made. Neither may see it, even in a list
        // they had shared until then.
        templateRenderer.SharedMaterial = later;

        Assert.Equal(new[] { own, second }, a.SharedMaterials);
        Assert.NotSame(first, own);
        Assert.Equal(new[] { replaced, second }, b.SharedMaterials);
        Assert.Equal(new[] { later, second }, templateRenderer.SharedMaterials);
        // A clone made now starts from the template's current list and so gets the later material.
        var c = SceneObject.Clone(templateRenderer, Vector3.Zero, Quaternion.Identity);
        Assert.Same(later, c.GetSharedMaterial(0));
    }

    [Fact]
    public void AnOwnCopyBelongsToTheRendererItWasMadeForNotToOneItIsHandedToNorToAClone()
    {
        var template = SceneObject.CreateTemplate("Template");
        var templateRenderer = template.AddComponent<MeshRenderer>();
        templateRenderer.SharedMaterial = new Material("Ring");
        var templateOwn = templateRenderer.Material;
        // The clone receives the template's own copy in its slot but does not own it, so its first
        // read of Material must copy again.
        var clone = SceneObject.Clone(templateRenderer, Vector3.Zero, Quaternion.Identity);
        var a = MakeRenderer(TestMeshes.UnitCube(), new Material("A"));
        var b = MakeRenderer(TestMeshes.UnitCube(), new Material("B"));
        var aOwn = a.Material;
        // Handing a's copy to b makes it a shared material for b, while a remains its owner.
        b.SharedMaterial = aOwn;

        var cloneOwn = clone.Material;
        var bOwn = b.Material;
        // Colouring b's copy shows the separation: a's material must still be white.
        bOwn.Color = new Color(0f, 1f, 0f);

        Assert.NotSame(templateOwn, cloneOwn);
        Assert.Same(cloneOwn, clone.Material);
        Assert.Same(templateOwn, templateRenderer.GetSharedMaterial(0));
        Assert.NotSame(aOwn, bOwn);
        Assert.Same(aOwn, a.Material);
        Assert.Equal(Color.White, aOwn.Color);
        // Assigning through SharedMaterial gives up ownership even when the object is a's own
        // copy, so the next read makes another one.
        a.SharedMaterial = aOwn;
        Assert.NotSame(aOwn, a.Material);
    }

    /// <summary>
    /// Compares the straight-line distance and not each component. The camera tests use it too.
    /// </summary>
    internal static void AssertClose(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"Expected {expected}, got {actual}.");
}
