namespace Game.Tables;

/// <summary>A reward item: its picture and the glyph used inside "<sprite name={0}>" tags.</summary>
public class DB_Item_Model
{
    public int id;
    public string name = "";
    public string key = "";
    public string image_path = "";
    public float scale = 1f;
    public string icon = "";
}
