namespace Quillfen.UI;

/// <summary>The handler type of <see cref="UIDisplay.OnDisplayOpen"/> and <see cref="UIDisplay.OnDisplayClose"/>.</summary>
public delegate void UIDisplayEvent(UIDisplay display);
