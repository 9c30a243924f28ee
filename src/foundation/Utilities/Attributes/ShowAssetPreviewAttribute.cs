namespace Quillfen.Utilities.Attributes;

/// <summary>Inspector hint: draw a preview of the referenced asset at the given size in pixels.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class ShowAssetPreviewAttribute : Attribute
{
    public const int DEFAULT_WIDTH = 64;
    public const int DEFAULT_HEIGHT = 64;

    public ShowAssetPreviewAttribute(int width = DEFAULT_WIDTH, int height = DEFAULT_HEIGHT)
    {
        Width = width;
        Height = height;
    }

    public int Width { get; }

    public int Height { get; }
}
