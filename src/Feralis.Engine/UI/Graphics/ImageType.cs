namespace Feralis.Engine.UI;

/// <summary>How an image covers its rectangle: all of it, or the part its fill settings give.</summary>
public enum ImageType
{
    Simple,
    Filled,
}
