// Keeps the play field in view on every screen shape by resizing the follow camera's lens:
// never less than CameraRefRatio × CameraRefSize world units of half-width nor
// CameraRefSize of half-height (the portrait reference); a wider or taller window shows more.
using Tapflip.Platform;

namespace Tapflip;

public sealed class CameraManager : Behaviour
{
    public float CameraRefRatio = 0.6f;
    public float CameraRefSize = 11.38f;
    private FollowCamera? _virtualCamera;
    private Camera? _main;

    protected override void Awake() => _virtualCamera = GetComponent<FollowCamera>();

    protected override void Start() => Fit();

    protected override void Update() => Fit();

    private void Fit()
    {
        if (_virtualCamera == null) return;
        // The main camera is looked up once, not by searching the scene every frame.
        if (!_main.IsAlive()) _main = Camera.Main;
        float aspect = _main != null ? _main.Aspect : Screen.Aspect;
        if (aspect <= 0) return;
        _virtualCamera.OrthographicSize = CameraFit.LensSize(CameraRefRatio, CameraRefSize, aspect);
    }
}
