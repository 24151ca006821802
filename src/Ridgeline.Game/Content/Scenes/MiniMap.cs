using System.Numerics;
using Ridgeline.Engine.Core;
using Ridgeline.Engine.MathX;
using Ridgeline.Engine.Render;
using Ridgeline.Engine.UI;
using Ridgeline.Game.Common;
using Ridgeline.Game.Content.Toolkit;
using Ridgeline.Game.LevelMap;
using static Ridgeline.Game.Content.Toolkit.UiKit;

namespace Ridgeline.Game.Content.Scenes;

/// <summary>The mini-map in the HUD's top right corner: a camera high above the bike looking straight down into a
/// texture, turned with the bike, and the bike's arrow, which only the map camera draws.</summary>
internal static class MiniMap
{
    public const float CameraHeight = 700f, ViewHalfSize = 70f;
    public const int MarkerLayer = GameLayers.UI;

    public static MapCameraP1 Build(Scene scene, Transform hud)
    {
        var picture = new RenderTexture(300, 300, "Mini-map");
        var camGo = new GameObject("MapCamera");
        camGo.transform.position = new Vector3(0f, CameraHeight, 0f);
        camGo.transform.rotation = Rotation.Euler(90f, 0f, 0f);
        Camera cam = camGo.AddComponent<Camera>();
        cam.orthographic = true;
        cam.orthographicSize = ViewHalfSize;
        cam.nearClipPlane = 1f;
        cam.farClipPlane = CameraHeight + 50f;
        cam.targetTexture = picture;
        cam.clearFlags = CameraClearFlags.SolidColor;
        cam.backgroundColor = new Vector4(0.25f, 0.35f, 0.25f, 1f);
        cam.depth = -5f;
        // The map shows the ground, the tracks, the water and the forests (not the bike: its arrow stands for it).
        // Every other frame is enough for it at high quality and every fourth below: each redraw costs a few
        // milliseconds under the software renderer, and a map a few metres behind reads the same.
        cam.cullingMask = GameLayers.Mask(GameLayers.Default, GameLayers.Water, GameLayers.Ground, GameLayers.Scenery, MarkerLayer);
        cam.renderInterval = QualitySettings.qualityLevel >= 2 ? 2 : 4;

        var arrow = new GameObject("PlayerArrow") { layer = MarkerLayer };
        // A flat arrowhead in the picture's plane, pointing along the bike's heading, facing the camera above.
        var b = new MeshBuilder().Color(1f, 0.3f, 0.1f, 1f);
        Vector3 n = -Vector3.UnitZ;
        b.Triangle(b.Vertex(new(0f, 7f, 0f), n, Vector2.Zero), b.Vertex(new(0f, -2.5f, 0f), n, Vector2.Zero), b.Vertex(new(-4.5f, -5f, 0f), n, Vector2.Zero));
        b.Triangle(b.Vertex(new(0f, 7f, 0f), n, Vector2.Zero), b.Vertex(new(4.5f, -5f, 0f), n, Vector2.Zero), b.Vertex(new(0f, -2.5f, 0f), n, Vector2.Zero));
        MeshRenderer r = arrow.AddComponent<MeshRenderer>();
        r.mesh = b.Build("Map arrow");
        r.sharedMaterial = new Material("Map arrow") { color = Vector4.One, emission = new Vector4(0.6f, 0.2f, 0.05f, 1f), doubleSided = true, shader = MaterialShader.Unlit };
        arrow.transform.position = new Vector3(0f, MapCameraP1.ArrowHeight, 0f);

        MapCameraP1 map = camGo.AddComponent<MapCameraP1>();
        map.playerArrow = arrow.transform;
        scene.Add(camGo);
        scene.Add(arrow);

        // The ride's own cameras leave the marker to the map.
        foreach (GameObject root in scene.GetRootGameObjects())
            foreach (Camera c in root.GetComponentsInChildren<Camera>(true))
                if (c.targetTexture == null) c.cullingMask &= ~(1 << MarkerLayer);

        GameObject frame = Ui("MiniMap", hud, new Vector2(1f, 1f), new Vector2(-175f, -305f), new Vector2(310f, 310f));
        Panel(frame, PanelDark, 30f);
        GameObject pic = Ui("Map", frame.transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(286f, 286f));
        RawImage raw = pic.AddComponent<RawImage>();
        raw.texture = picture;
        raw.raycastTarget = false;
        return map;
    }
}
