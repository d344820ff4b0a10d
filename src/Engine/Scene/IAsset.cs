namespace Engine;

/// <summary>Marks shared assets (meshes, materials, textures, clips, fonts, sprites): a copied
/// object refers to the same asset instead of a copy of it.</summary>
public interface IAsset { }
