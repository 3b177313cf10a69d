using System.Numerics;
using MoWeng.Engine;
using MoWeng.Engine.Input;
using MoWeng.Engine.Motion;
using MoWeng.Engine.UI;

namespace MoWeng.Game.MountainBackyard.Backyard;

/// <summary>
/// Moves the backyard's orthographic camera: one finger drags with inertia after release, two
/// fingers pinch to zoom, and the position stays inside bounds that follow the zoom. Its two
/// static flags tell the scene's tap handlers that a drag or a pinch is under way.
/// </summary>
public class FingerTouch : Behaviour
{
    public static readonly Vector3 HomePosition = new(-1f, -5.8f, -10f);
    public const float HomeSize = 8.5f;
    public const float SceneHalfWidth = 6.22f;
    public const float TopLimit = 13.33f;
    public const float BottomMargin = 1.15f;
    public const float TouchMoveThreshold = 10f;
    public const float InertiaDecay = 0.5f;
    /// <summary>Pixels of a drag step per world unit of coasting.</summary>
    public const float InertiaDivisor = 300f;
    public const float GlideSeconds = 1f;

    public static bool IsTouchMove;
    public static bool isTwoTouch;

    public Vector2 _prevPosition;
    public Vector2 firstV;
    public Vector2 deltaV;
    public bool touched;
    public float currentTime;
    public float lastDistance;
    public float twoTouchDistance;
    public Vector2 firstTouch, secondTouch;
    public Camera2D? mainCamera;
    public float devWidth = 6.4f;
    public float minX, maxX, minY, maxY;
    public float orthographicSize_min = 5f;
    public float orthographicSize_max = 10.5f;
    public float orthographicSize_original = HomeSize;
    public float orthographicSize_cur = HomeSize;
    public float t = 1f;

    /// <summary>Bounds of the camera position for a size, the view's aspect (width ÷ height) and the zoom ratio of a pinch.</summary>
    public static (float MinX, float MaxX, float MinY, float MaxY) Bounds(float size, float aspect, float ratio = 1f)
    {
        float maxX = SceneHalfWidth - size * aspect;
        float maxY = TopLimit - size;
        return (-maxX, maxX, -BottomMargin * MathF.Abs(ratio) - maxY, maxY);
    }

    /// <summary>y first, then x; each raised to its minimum, then lowered to its maximum, so a maximum below the minimum wins.</summary>
    public static Vector2 Clamp(Vector2 p, (float MinX, float MaxX, float MinY, float MaxY) b)
    {
        float y = p.Y, x = p.X;
        if (y < b.MinY) y = b.MinY;
        if (y > b.MaxY) y = b.MaxY;
        if (x < b.MinX) x = b.MinX;
        if (x > b.MaxX) x = b.MaxX;
        return new Vector2(x, y);
    }

    /// <summary>The pinch's new size: the size at its start times the ratio of the finger spacings, within the zoom limits.</summary>
    public static float PinchSize(float startSize, float startDistance, float distance, float min, float max)
    {
        float r = distance > 0 ? startDistance / distance : 1f;
        return Math.Clamp(startSize * r, min, max);
    }

    private float Aspect => mainCamera is { } c && c.CanvasSize.Y > 0 ? c.CanvasSize.X / c.CanvasSize.Y : 9f / 16f;

    /// <summary>The camera acts only once the backyard is open and its first visit is over.</summary>
    public static bool IsActiveYard => GameData.cityIsOpen && !GameData.isFristOpenCity;

    private void SetBounds(float size, float ratio) => (minX, maxX, minY, maxY) = Bounds(size, Aspect, ratio);

    public Vector2 ApplyBounds(float x, float y) => Clamp(new Vector2(x, y), (minX, maxX, minY, maxY));

    public void SetPosition(float x, float y)
    {
        if (mainCamera == null) return;
        mainCamera.Position = ApplyBounds(x, y);
    }

    public void CheckPos()
    {
        if (mainCamera == null) return;
        SetPosition(mainCamera.Position.X, mainCamera.Position.Y);
    }

    /// <summary>Size, position and bounds back to the home view (leaving the backyard).</summary>
    public void Recovery()
    {
        if (mainCamera == null) return;
        Tweens.Kill(mainCamera);
        deltaV = Vector2.Zero;
        touched = false;
        mainCamera.OrthographicSize = orthographicSize_original;
        mainCamera.Position = new Vector2(HomePosition.X, HomePosition.Y);
        orthographicSize_cur = orthographicSize_original;
        SetBounds(orthographicSize_original, 1f);
    }

    /// <summary>Glides the camera to a world point, clamped into the bounds.</summary>
    public void MovePostion(float x, float y)
    {
        if (mainCamera == null) return;
        var to = ApplyBounds(x, y);
        Tweens.Kill(mainCamera);
        mainCamera.MoveTo(to, GlideSeconds);
    }

    /// <summary>One drag step: the scene follows the finger from <paramref name="prev"/> to <paramref name="cur"/> (screen pixels).</summary>
    public void MoveCamera(Vector2 prev, Vector2 cur)
    {
        if (mainCamera == null) return;
        var p = mainCamera.Position + (mainCamera.ScreenToWorld(prev) - mainCamera.ScreenToWorld(cur));
        SetPosition(p.X, p.Y);
    }

    // The scene's camera is the backyard's only while this controller is on; outside it shows the world 1:1 again.
    protected override void OnEnable() => Recovery();

    protected override void OnDisable()
    {
        if (mainCamera == null) return;
        Tweens.Kill(mainCamera);
        mainCamera.Position = Vector2.Zero;
        mainCamera.OrthographicSize = mainCamera.CanvasSize.Y / 2f;
    }

    protected override void Update()
    {
        if (mainCamera == null || Scene == null) return;
        var input = InputSystem.Of(Scene);
        if (input.TouchCount >= 2) Pinch(input);
        else OneFinger(input);
    }

    private void OneFinger(InputSystem input)
    {
        if (!IsActiveYard) return;
        if (input.TouchCount == 1)
        {
            isTwoTouch = false;
            if (GameUIManager.Instance?.IsHavePopupPageActive() == true) return;
            var touch = input.GetTouch(0);
            switch (touch.Phase)
            {
                case TouchPhase.Began:
                    IsTouchMove = false;
                    touched = true;
                    deltaV = Vector2.Zero;
                    _prevPosition = firstV = touch.Position;
                    currentTime = (float)Time.TotalTime;
                    break;
                case TouchPhase.Moved:
                    if (_prevPosition == Vector2.Zero) _prevPosition = touch.Position;
                    if (Vector2.Distance(firstV, touch.Position) > TouchMoveThreshold) IsTouchMove = true;
                    MoveCamera(_prevPosition, touch.Position);
                    deltaV = _prevPosition - touch.Position;
                    _prevPosition = touch.Position;
                    break;
                case TouchPhase.Ended:
                    touched = false;
                    _prevPosition = Vector2.Zero;
                    isTwoTouch = false;
                    break;
            }
            return;
        }
        if (touched || mainCamera == null) return;
        // Coasting: the last drag step decays; an axis stops once it reaches its bound.
        deltaV -= deltaV * Time.DeltaTime * InertiaDecay;
        var pos = mainCamera.Position;
        float dx = pos.X > minX && pos.X < maxX ? deltaV.X / InertiaDivisor : 0f;
        float dy = pos.Y > minY && pos.Y < maxY ? deltaV.Y / InertiaDivisor : 0f;
        mainCamera.Position = pos + new Vector2(dx, dy);
    }

    private void Pinch(InputSystem input)
    {
        if (!IsActiveYard || GameGlobal.IsTouchUI() || input.TouchCount < 2 || mainCamera == null) return;
        deltaV = Vector2.Zero;
        var a = input.GetTouch(0);
        var b = input.GetTouch(1);
        if (b.Phase == TouchPhase.Began)
        {
            isTwoTouch = true;
            firstTouch = a.Position;
            secondTouch = b.Position;
            lastDistance = Vector2.Distance(firstTouch, secondTouch);
        }
        if (isTwoTouch)
        {
            touched = false;
            firstTouch = a.Position;
            secondTouch = b.Position;
            twoTouchDistance = Vector2.Distance(firstTouch, secondTouch);
            float r = twoTouchDistance > 0 ? lastDistance / twoTouchDistance : 1f;
            float size = PinchSize(orthographicSize_cur, lastDistance, twoTouchDistance, orthographicSize_min, orthographicSize_max);
            mainCamera.OrthographicSize = size;
            SetBounds(size, r);
            CheckPos();
        }
        if (b.Phase is TouchPhase.Ended or TouchPhase.Canceled)
        {
            isTwoTouch = false;
            firstTouch = secondTouch = Vector2.Zero;
            orthographicSize_cur = mainCamera.OrthographicSize;
        }
    }
}
