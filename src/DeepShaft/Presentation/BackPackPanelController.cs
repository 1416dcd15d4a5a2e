using DeepShaft.Platform;

namespace DeepShaft.Presentation;

/// <summary>The HUD's backpack: so far only the icon that broken cubes' ore flies to.</summary>
public sealed class BackPackPanelController : Component
{
    public Image? BPIcon;
}
