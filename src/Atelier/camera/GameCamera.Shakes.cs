using System.Collections;
using Atelier.Data;
using Atelier.Engine.Scheduling;
using Atelier.PlatformServices;

namespace Atelier.Cameras;

/// <summary>The shakes: vibration patterns of the device (the desktop host shows them as a small shake of the view).</summary>
public sealed partial class GameCamera
{
    /// <summary>
    /// After a colour is changed (<paramref name="isFinish"/> false: 0.6 s, then 0.4 s of buzzing) or at the
    /// finish (0.3 s, then 0.3 s). A new pattern replaces a running one from its start. The buzz asks for a
    /// coin vibration every frame; the bridge lets one through every 0.05 s, and none with vibration off.
    /// </summary>
    public void StartShake(bool isFinish)
    {
        StopAllCoroutines();
        StartCoroutine(Shake(isFinish));
    }

    private IEnumerator Shake(bool isFinish)
    {
        yield return new WaitForSeconds(isFinish ? 0.3f : 0.6f);
        float timer = isFinish ? 0.3f : 0.4f;
        while (timer > 0f)
        {
            timer -= World.Time.DeltaTime;
            Platform.VibrateCoin();
            yield return null;
        }
    }

    /// <summary>One strong vibration (a colour is done), when vibration is on.</summary>
    public void StartBigShake()
    {
        if (LocalDataManager.isVibrating()) Platform.VibrateBig();
    }
}
