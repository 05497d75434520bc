public class PopupTests
{
    [Fact]
    public void A_screen_fades_in_growing_and_on_closing_ignores_touches_and_hides_after_fading_out()
    {
        using var g = new GameFixture();
        var gs = g.Ready();
        var shop = gs.ui.UIShop;
        shop.Show(null);
        var group = shop.GetComponent<CanvasGroup>();
        // Read before any frame is stepped: the fade starts from fully transparent.
        Assert.Equal(0f, group.alpha);
        g.Step(30);
        Assert.Equal(1f, group.alpha);
        Assert.Equal(Vector3.One, shop.transform.localScale);

        shop.Close();
        Assert.False(shop.IsOpen);
        Assert.True(shop.Visible); // still fading
        Assert.False(group.blocksRaycasts);
        Assert.True(gs.ui.hall.Visible); // the hall is back at once
        g.Step(20);
        Assert.False(shop.Visible);

        // Opened again while fading out, it stays and comes back to rest.
        shop.Show(null);
        // Three frames in and two out leave both fades unfinished, so the last Show must cancel a
        // pending hide and restore alpha and raycasts.
        g.Step(3);
        shop.Close();
        g.Step(2);
        shop.Show(null);
        g.Step(40);
        Assert.True(shop.IsOpen);
        Assert.Equal(1f, group.alpha);
        Assert.True(group.blocksRaycasts);
    }

    [Fact]
    public void The_in_level_hints_give_way_to_a_screen_over_the_hall_and_dim_under_the_reward_offer()
    {
        using var g = new GameFixture();
        var ui = g.Ready().ui;
        g.Step();
        Assert.Equal(1f, ui.inLevel.alpha);
        ui.UIShop.Show(null);
        g.Step();
        Assert.Equal(0f, ui.inLevel.alpha);
        ui.UIShop.Close();
        g.Step(20);
        Assert.Equal(1f, ui.inLevel.alpha);
        // The offer leaves the lower screen to the first drag: "Drag to start" stays, as dark as the hall under the offer's backdrop.
        ui.UIRewardAD.Show(ShopDataStyle.Inst.getRewardShopData());
        g.Step();
        Assert.InRange(ui.inLevel.alpha, 0.2f, 0.5f);
        ui.UIRewardAD.Close();
        g.Step(20);
        Assert.Equal(1f, ui.inLevel.alpha);
    }
}

public class EscapeKeyTests
{
    [Fact]
    public void Escape_closes_the_screen_on_top_first()
    {
        using var g = new GameFixture();
        var ui = g.Ready().ui;
        ui.hall.setting.Show(null);
        ui.UIRewardAD.Show(ShopDataStyle.Inst.getRewardShopData());
        g.Host.Input.PressKey(Key.Escape);
        g.Step(2);
        Assert.False(ui.hall.setting.IsOpen);
        Assert.True(ui.UIRewardAD.IsOpen);
        g.Host.Input.PressKey(Key.Escape);
        g.Step(2);
        Assert.False(ui.UIRewardAD.IsOpen);
        ui.UIShop.Show(null);
        g.Host.Input.PressKey(Key.Escape);
        g.Step(2);
        Assert.False(ui.UIShop.IsOpen);
        g.Host.Input.PressKey(Key.Escape); // nothing left to close: the hall stays and asks before quitting
        g.Step(2);
        Assert.True(ui.hall.Visible);
        Assert.True(ui.hall.quit.IsOpen);
        g.Host.Input.PressKey(Key.Escape); // Escape again: stay
        g.Step(2);
        Assert.False(ui.hall.quit.IsOpen);
        Assert.False(Application.QuitRequested);
    }
}
