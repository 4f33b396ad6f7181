namespace Pictojeux.Platform.Content;

/// <summary>The kinds of resource whose names a <see cref="IResourceNames"/> may map.</summary>
public enum ResourceKind { Sprite, Text, Clip }

/// <summary>
/// Maps the name a script asks for to the name whose file is read, so that content can swap a
/// whole set of files (a theme, a variant) while every script keeps asking for the same names.
/// A name the mapping does not own comes back unchanged.
/// </summary>
public interface IResourceNames
{
    string Resolve(ResourceKind kind, string name);
}
