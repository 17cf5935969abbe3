/*
 * Keyed table of viewer and chat pictures, held as ImageData rows.
 */
using Data;

public class ImageDB : DataBase<ImageDB, ImageData>
{
    public override bool BuildAsJson => true;
}
