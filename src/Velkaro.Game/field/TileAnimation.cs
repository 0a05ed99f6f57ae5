using Velkaro.Engine;
using Velkaro.Engine.TileMaps;

namespace Velkaro;

/// <summary>
/// Cycles the look of the tiles drawn from one tileset (the field's water): every <see cref="_Duration"/> seconds the
/// map's cells of the current tileset are shown with the next one of <see cref="_Animaiton"/>. All the tilesets share
/// one layout, so only the pictures change.
/// </summary>
public sealed class TileAnimation : Component
{
    public TileSet[] _Animaiton = Array.Empty<TileSet>();
    public float _Duration = 0.5f;
    public double _Time = double.NaN;
    TileMapRenderer? map;
    int shown;

    protected override void Update()
    {
        if (_Animaiton.Length == 0) return;
        map ??= GetComponent<TileMapRenderer>();
        if (map is null) return;
        if (double.IsNaN(_Time)) _Time = Time.Now;
        int index = (int)((Time.Now - _Time) / _Duration) % _Animaiton.Length;
        if (index == shown) return;
        map.SwapTileset(_Animaiton[shown], _Animaiton[index]);
        shown = index;
    }
}
