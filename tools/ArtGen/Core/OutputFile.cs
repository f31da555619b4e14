namespace ArtGen.Core;

/// <summary>One generated file: its path under content/ and its bytes; <see cref="Image"/> is kept for
/// previews when the file is a picture.</summary>
public sealed record OutputFile(string Path, byte[] Data, Canvas? Image = null);
