namespace Zarvenix.Game.Config;

/// <summary>
/// Designer lists of guest bodies (each pack with one sprite per skin tone) and faces. The game itself
/// loads none of it; it stays for the designers' tools.
/// </summary>
public sealed class BodySpriteConfig : AbstractGameConfig<BodySpriteConfig>
{
    public List<BodyPack> bodies = new();

    public List<FacePack> faces = new();

    /// <summary>The body pack that contains a sprite of this name, or none.</summary>
    public BodyPack? FindBodyByContainedName(string spriteName) =>
        bodies.Find(pack => pack.skinTones.Contains(spriteName, StringComparer.Ordinal));

    /// <summary>The face pack that contains a sprite of this name, or none.</summary>
    public FacePack? FindFaceByContainedName(string spriteName) =>
        faces.Find(pack => pack.sprites.Contains(spriteName, StringComparer.Ordinal));

    public BodyPack? GetRandomBody(Random random) => bodies.Count == 0 ? null : bodies[random.Next(bodies.Count)];

    public FacePack? GetRandomFace(Random random) => faces.Count == 0 ? null : faces[random.Next(faces.Count)];

    public void AddBody(BodyPack pack) => bodies.Add(pack);

    public bool RemoveBody(BodyPack pack) => bodies.Remove(pack);

    public void AddFace(FacePack pack) => faces.Add(pack);

    public bool RemoveFace(FacePack pack) => faces.Remove(pack);

    /// <summary>One body in every skin tone.</summary>
    public sealed class BodyPack
    {
        public string name = string.Empty;

        public List<string> skinTones = new();

        public string? GetRandomTone(Random random) => skinTones.Count == 0 ? null : skinTones[random.Next(skinTones.Count)];
    }

    /// <summary>A set of face sprites.</summary>
    public sealed class FacePack
    {
        public string name = string.Empty;

        public List<string> sprites = new();

        public string? GetRandomSprite(Random random) => sprites.Count == 0 ? null : sprites[random.Next(sprites.Count)];
    }
}
