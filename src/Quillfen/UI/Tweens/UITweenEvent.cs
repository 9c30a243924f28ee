namespace Quillfen.UI;

/// <summary>The handler type of the start and end events of a <see cref="UITween"/>.</summary>
public delegate void UITweenEvent();
