using FindBetty.Engine.Core;

namespace FindBetty.Engine.UI;

/// <summary>A picture drawn in code (a map page, a photograph) inside an image's rectangle.</summary>
public interface IUiPicture
{
    void Paint(IUiPainter painter, RectF rect, float alpha);
}
