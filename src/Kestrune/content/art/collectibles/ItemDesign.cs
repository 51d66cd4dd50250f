using Kestrune.Platform;

namespace Kestrune;

/// <summary>
/// One collectible's content: the model that spins (with one material per sub-mesh) and the
/// transparent ring drawn around it, which does not spin.
/// </summary>
public sealed record ItemDesign(string Name, Mesh Model, Material[] ModelMaterials, Mesh Ring, Material RingMaterial);
