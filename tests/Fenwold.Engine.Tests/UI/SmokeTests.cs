/*
 * Builds a canvas with one centred button from bare components and checks that a tap on it clicks
 * once and a tap beside it does nothing.
 */
using System.Numerics;
using Fenwold.Engine;

namespace Fenwold.Engine.Tests;

public class SmokeTests
{
    [Fact]
    public void Click()
    {
        using var e = UIFixture.Start();
        new GameObject("EventSystem", typeof(EventSystem));
        var cgo = new GameObject("Canvas", typeof(Canvas));
        var bgo = new GameObject("Button");
        bgo.transform.SetParent(cgo.transform, false);
        bgo.AddComponent<Image>();
        var b = bgo.AddComponent<Button>();
        var rt = (RectTransform)bgo.transform;
        rt.sizeDelta = new Vector2(200, 100);
        int n = 0;
        b.onClick.AddListener(() => n++);
        e.Host.Step(1);
        Assert.Equal(new Vector2(540, 960) / 0.5f, ((RectTransform)cgo.transform).sizeDelta);
        Assert.Equal(new Vector3(270, 480, 0), bgo.transform.position);
        e.Host.Input.Tap(270, 480);
        e.Host.Step(3);
        Assert.Equal(1, n);
        // The button is 200 units wide, 100 pixels at scale 0.5, and so spans x from 220 to 320. A
        // tap at 400 misses it.
        e.Host.Input.Tap(400, 480);
        e.Host.Step(3);
        Assert.Equal(1, n);
    }
}
