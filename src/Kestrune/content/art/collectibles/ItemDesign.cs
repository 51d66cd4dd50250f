using Kestrune.Platform;

namespace Kestrune;

/// <summary>
/// One collectible's content: the model that spins (with one material per sub-mesh) and the
/// transparent ring drawn around it, which does not spin; with colour-safe cues the ring takes
/// the item's own outline (<paramref name="MarkedRing"/>), so the kinds differ by shape too.
/// </summary>
public sealed record ItemDesign(string Name, Mesh Model, Material[] ModelMaterials, Mesh Ring, Material RingMaterial, Mesh MarkedRing);
