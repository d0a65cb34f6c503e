using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;

/// <summary>
/// Builds the scene objects the UI manager binds in its Init, kept across scene loads: the orthographic
/// UI camera tagged "UICamera", which draws the UI layer only, and the camera-space canvases
/// "UIRootCanvas" (scaled from 1334 × 750) with its "Tips" layer and, below it, "UIBottomCanvas". The game
/// and the tests share it.
/// </summary>
public static class UISceneSetup
{
    /// <summary>The UI camera's distance to the canvases: the bottom one lies behind the root one.</summary>
    const float RootPlaneDistance = 100f, BottomPlaneDistance = 200f;

    /// <summary>Makes the three objects unless "UIRootCanvas" exists, and lays the canvases out; returns the UI camera.</summary>
    public static Camera Build()
    {
        if (SceneObject.FindWithTag(UIManager.CameraTag)?.GetComponent<Camera>() is { } existing && SceneObject.Find(UIManager.RootCanvasName) is not null)
            return existing;
        var cameraObject = Keep(new SceneObject("UICamera") { Tag = UIManager.CameraTag, Layer = Layers.UI });
        cameraObject.Transform.Position = new Vector3(0, 0, -10);
        var camera = cameraObject.AddComponent<Camera>();
        camera.Orthographic = true;
        camera.OrthographicSize = Screen.DesignHeight / 200f; // 100 pixels per world unit at the design height
        camera.CullingMask = 1 << Layers.UI;
        camera.ClearFlags = CameraClearFlags.Depth;
        camera.Depth = 1;
        camera.FarClipPlane = 1000f;
        var root = ScreenCanvas(UIManager.RootCanvasName, camera, RootPlaneDistance, 0);
        ScreenCanvas(UIManager.BottomCanvasName, camera, BottomPlaneDistance, -1);
        TipsLayer(root);
        Canvas.ForceUpdateCanvases();
        return camera;
    }

    static SceneObject ScreenCanvas(string name, Camera camera, float planeDistance, int sortingOrder)
    {
        var obj = Keep(new SceneObject(name, typeof(RectTransform)) { Layer = Layers.UI });
        var canvas = obj.AddComponent<Canvas>();
        canvas.RenderMode = RenderMode.ScreenSpaceCamera;
        canvas.WorldCamera = camera;
        canvas.PlaneDistance = planeDistance;
        canvas.SortingOrder = sortingOrder;
        var scaler = obj.AddComponent<CanvasScaler>();
        scaler.UiScaleMode = CanvasScaler.ScaleMode.ScaleWithScreenSize;
        scaler.ReferenceResolution = new Vector2(Screen.DesignWidth, Screen.DesignHeight);
        scaler.MatchWidthOrHeight = 1; // landscape: the height is kept on wider screens
        obj.AddComponent<GraphicHitTester>();
        return obj;
    }

    /// <summary>"Tips", where the floating damage numbers go: the whole root canvas, drawn in the tips layer above the views.</summary>
    static void TipsLayer(SceneObject root)
    {
        var tips = new SceneObject(HurtTip.TipsName, typeof(RectTransform)) { Layer = Layers.UI };
        var rect = (RectTransform)tips.Transform;
        rect.SetParent(root.Transform, false);
        rect.Set(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        var canvas = tips.AddComponent<Canvas>();
        canvas.OverrideSorting = true;
        canvas.SortingOrder = (int)UILayer.UI_TIPS;
    }

    static SceneObject Keep(SceneObject obj)
    {
        Scenes.DontDestroyOnLoad(obj);
        return obj;
    }
}
