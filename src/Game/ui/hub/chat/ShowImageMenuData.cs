/*
 * Carries the image that ShowImageMenu's OnOpen reads; null leaves picture and caption hidden.
 */
namespace Core.UI;

public class ShowImageMenuData : IMenuData
{
    public ImageData? m_Image;
}
