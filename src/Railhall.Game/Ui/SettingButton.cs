using Railhall.Engine;

namespace Railhall.Game;

/// <summary>The settings button: opens the publisher's settings panel.</summary>
public sealed class SettingButton : Behaviour
{
    protected override void Start() => GetComponent<Button>()?.OnClick.AddListener(SettingButtonFun);

    public void SettingButtonFun() => World.Publisher.OpenSettings();
}
