using System.Text;

namespace Engine.Tests.Tiled;

/// <summary>Small maps written by the tests in Tiled's JSON form, over the test tileset
/// (content/maps/test/test_tiles.tsj, first gid 1).</summary>
internal static class TestMaps
{
    /// <summary>Gids of the test tileset by the letters the test map generator uses.</summary>
    public static uint Gid(char c) => c switch
    {
        'G' => 1,
        'D' => 2,
        'B' => 3,
        'P' => 4,
        '/' => 5,
        '\\' => 0x80000000u | 5,
        'a' => 6,
        'b' => 7,
        '^' => 8,
        'C' => 15,
        'k' => 9,
        't' => 10,
        '*' => 11,
        _ => 0,
    };

    /// <summary>A map of one tile layer "Ground" drawn from <paramref name="rows"/> (top row first), an object
    /// layer "Objects" holding <paramref name="objects"/> (raw JSON objects) and map properties.</summary>
    public static string Map(string[] rows, string objects = "", string mapProperties = "", string tilesetSource = "test_tiles.tsj", string groundProperties = "")
    {
        var w = rows.Length == 0 ? 1 : rows[0].Length;
        var h = Math.Max(rows.Length, 1);
        var data = new StringBuilder();
        foreach (var r in rows)
            foreach (var c in r)
                data.Append(data.Length > 0 ? ", " : "").Append(Gid(c));
        if (rows.Length == 0) data.Append('0');
        var props = mapProperties.Length > 0 ? $"\"properties\": [{mapProperties}]," : "";
        var groundProps = groundProperties.Length > 0 ? $"\"properties\": [{groundProperties}]," : "";
        return $$"""
        { "compressionlevel": -1, "height": {{h}}, "infinite": false, "width": {{w}},
          "orientation": "orthogonal", "renderorder": "right-down", "tiledversion": "1.8.2", "version": "1.8", "type": "map",
          "tileheight": 16, "tilewidth": 16, "nextlayerid": 3, "nextobjectid": 100, {{props}}
          "tilesets": [ { "firstgid": 1, "source": "{{tilesetSource}}" } ],
          "layers": [
            { "data": [{{data}}], "height": {{h}}, "width": {{w}}, "id": 1, "name": "Ground", "opacity": 1, {{groundProps}}
              "type": "tilelayer", "visible": true, "x": 0, "y": 0 },
            { "draworder": "topdown", "id": 2, "name": "Objects", "objects": [{{objects}}], "opacity": 1,
              "type": "objectgroup", "visible": true, "x": 0, "y": 0 } ] }
        """;
    }

    public static string Prop(string name, string type, string jsonValue) => $"{{ \"name\": \"{name}\", \"type\": \"{type}\", \"value\": {jsonValue} }}";

    /// <summary>A Tiled object; <paramref name="extra"/> adds members ("\"point\": true", "\"gid\": 13", properties).</summary>
    public static string Object(int id, string name, string type, float x, float y, float w = 0, float h = 0, string extra = "", float rotation = 0) =>
        $"{{ \"id\": {id}, \"name\": \"{name}\", \"type\": \"{type}\", \"x\": {x}, \"y\": {y}, \"width\": {w}, \"height\": {h}, " +
        $"\"rotation\": {rotation}, \"visible\": true{(extra.Length > 0 ? ", " + extra : "")} }}";

    public static string Properties(params string[] props) => $"\"properties\": [{string.Join(", ", props)}]";
}
