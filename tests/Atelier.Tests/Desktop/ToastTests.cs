using Atelier.Desktop.Host;

namespace Atelier.Tests.Desktop;

public class ToastTests
{
    [Fact]
    public void ToastsShowForTheirTimeAndThoseNoWindowDrewAreNotHeldForTheRun()
    {
        float now = 0;
        using var host = new DesktopHost(new StringWriter(), () => now);
        host.ShowToastShort("short");
        host.ShowToastLong("long");
        now = 1.9f;
        Assert.Equal(new[] { "short", "long" }, host.ActiveToasts());
        now = 2.5f;
        Assert.Equal(new[] { "long" }, host.ActiveToasts());

        // A headless run never asks which toasts are on screen: each new toast clears the expired ones.
        for (int i = 0; i < 200; i++)
        {
            now += 5f;
            host.ShowToastShort("toast " + i);
        }
        Assert.Equal(1, host.HeldToasts);
        Assert.Equal(new[] { "toast 199" }, host.ActiveToasts());
    }
}
