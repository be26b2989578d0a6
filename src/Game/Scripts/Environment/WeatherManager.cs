using Deepshaft.Engine;

namespace Deepshaft.Environment;

/// <summary>
/// Rain or snow over the surface, rolled once per descent from the biome: the frozen peaks snow
/// three times in four, the swamp rains as often, the desert never sees a drop, and everywhere
/// else rains one descent in five. Weather, once started, lasts the descent.
/// </summary>
public sealed class WeatherManager : Component
{
    public const int SnowBiome = 1;
    public const int DryBiome = 4;
    public const int WetBiome = 5;

    /// <summary>The weather of the loaded scene; set at creation.</summary>
    public static WeatherManager? Instance { get; private set; }

    /// <summary>The biome the weather was last set for; −1 until the game chooses one.</summary>
    public int Biome { get; private set; } = -1;

    public ParticleSystem? particleRain;
    public ParticleSystem? particleSnow;

    protected override void OnCreate() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    /// <summary>Starts the biome's weather, or none; never stops what already falls.</summary>
    public void SetWeather(int biomeNo)
    {
        Biome = biomeNo;
        var r = Random.Range(0f, 1f);
        switch (biomeNo)
        {
            case SnowBiome:
                if (r <= 0.75f) particleSnow?.Play();
                break;
            case DryBiome:
                break;
            case WetBiome:
                if (r <= 0.75f) particleRain?.Play();
                break;
            default:
                if (r <= 0.2f) particleRain?.Play();
                break;
        }
    }
}
