using Quillmarch.Engine.Core;
using Quillmarch.Engine.Rendering;

namespace Quillmarch.Game.Scenery;

/// The scene's light, fog and sky, applied once when the scene starts. The fog colour is the
/// ground's business (TerrainVisuals), so it is carried here but not applied.
public sealed class AmbientLightSettings : Behaviour
{
    public const string DirectionalLightName = "Directional Light";

    internal float ambientIntensity;
    internal Color backgroundColor = Color.Clear;
    internal Color lightDirectionalColor = Color.Clear;
    internal float lightDirectionalIntensity;
    internal Color ambientLight = Color.Clear;
    internal bool useFog;
    internal Color fogColor = Color.Clear;
    internal float fogStart = 100f;
    internal float fogEnd = 300f;
    internal CameraClearFlags _backgroundType = CameraClearFlags.SolidColor;
    internal Material? _skyboxMaterial;
    internal FogMode _fogMode = FogMode.Linear;
    internal float _fogDensity = 1f;

    protected override void Start()
    {
        var camera = Engine.Rendering.Camera.main;
        if (camera != null) camera.backgroundColor = backgroundColor;

        // The drawer has one ambient colour and no separate intensity: the intensity scales it.
        RenderSettings.ambientLight = ambientLight * ambientIntensity;

        var sun = SceneObject.Find(DirectionalLightName)?.GetComponent<Light>();
        if (sun != null)
        {
            sun.color = lightDirectionalColor;
            sun.intensity = lightDirectionalIntensity;
        }

        RenderSettings.fog = useFog;
        RenderSettings.fogMode = _fogMode;
        RenderSettings.fogStartDistance = fogStart;
        RenderSettings.fogEndDistance = fogEnd;
        RenderSettings.fogDensity = _fogDensity;
        Log.Debug("RenderSettings.fogMode = " + _fogMode);

        if (camera != null) camera.clearFlags = _backgroundType;
        if (_backgroundType == CameraClearFlags.Skybox && _skyboxMaterial != null) SkyMaterial.Apply(_skyboxMaterial);
    }
}
