/*
 * Exercises the garage's tuning screen: camera framing, camber, light colour, plate text and body
 * parts. Each test opens it through GarageScreens with the store prepared beforehand, goes to a
 * page by clicking its opener, and compares three things: the car model, the buttons and the saved
 * keys. The pages share one pattern, in which a change is previewed on the car at once, a paid
 * save takes the money from the saved balance, and leaving the page drops what was not saved.
 * FontWithout stands at the end to give the plate test a font that lacks one character.
 */
using ValleyDrive.Game;

namespace ValleyDrive.Game.Tests.menu;

public sealed class TuningTests
{
    private static MenuHost Tuning(Action<MenuHost>? store = null) => GarageScreens.Open("OPEN_TUNING", store);

    private static TUNING_MENU Menu(MenuHost h) => h.Host.Find("TUNINGMENU_UI").GetComponent<TUNING_MENU>()!;

    /// <summary>The slider moved by the player to a value: the slider takes it and calls its change.</summary>
    private static void Slide(MenuHost h, float value)
    {
        var menu = Menu(h);
        menu.CAMBER_SLIDER.Value = value;
        menu.CHANGE_CAMBER();
    }

    /// <summary>
    /// Each pair names the button that opens a page and the object that page shows; a new page
    /// needs a pair here to have its framing checked.
    /// </summary>
    public static TheoryData<string, string> Pages => new()
    {
        { "TO_BACK", "BACK_MENU" }, { "TO_FRONT", "FRONT_MENU" }, { "TO_MIDDLE", "MIDDLE_MENU" }, { "TO_WHEELS", "WHEELS_MENU" },
        { "TO_CAMBER", "CAMBER_MENU" }, { "TO_COLORS", "COLORS_MENU" }, { "TO_PLATE", "PLATE_MENU" },
    };

    [Theory]
    [MemberData(nameof(Pages))]
    public void A_page_frames_the_car_beside_its_card_and_the_way_back_gives_the_garage_its_view_again(string opener, string page)
    {
        using var h = Tuning();
        var cam = Camera.Main!;
        // Taken before a page opens, this rotation is the reference for the way back, when the
        // camera must look as it did in the garage.
        var view = cam.Transform.Rotation;
        Assert.True(h.Host.PointerClick(opener));
        var card = h.Host.Find(page).Transform.Find("CARD")!.GameObject.GetComponent<RectTransform>()!.ScreenRect;
        // The turntable's edge nearest the card, on the screen.
        var screen = h.Host.Runtime.Input.ScreenSize;
        var edge = cam.WorldToScreenPoint(MenuWorld.Turntable + cam.Transform.Right * 3.2f, screen);
        // Smaller x is further left, so the turntable has to end before the card on its right
        // begins.
        Assert.True(edge.X < card.X, $"the turntable reaches x {edge.X}, the card starts at {card.X}");

        Assert.True(h.Host.PointerClick("BACK_TO_MAIN"));
        Assert.Equal(view, cam.Transform.Rotation);
    }

    [Fact]
    public void Camber_previews_on_the_wheels_shows_whole_percent_and_a_save_pays_once_for_it()
    {
        // The save costs 250, so 260 pays for exactly one and leaves 10.
        using var h = Tuning(h => h.Set("PLAYER_MONEY", 260));
        h.Click("TO_CAMBER");
        Assert.Equal("0 %", h.Text("CAMBER_TXT"));
        Assert.False(h.Interactable("SAVE_CAMBER"));
        // The fraction is dropped, not rounded: 7.9 shows as 7 %, and the wheels and the saved key
        // get 7 as well.
        Slide(h, 7.9f);
        Assert.Equal("7 %", h.Text("CAMBER_TXT"));
        var car = MENU_MANAGER.CURRENT_CAR_OBJ!.GetComponent<VDX_CarControllerV3>()!;
        Assert.All(car.AllWheels, w => Assert.Equal(7f, w.camber));
        Assert.True(car.Enabled);

        h.Click("SAVE_CAMBER");
        Assert.Equal((10, 7), (h.Int("PLAYER_MONEY"), h.Int("CAR1_CAMBER")));
        Assert.Equal("10", h.Text("CURRENT_MONEY_TXT"));
        Assert.False(h.Interactable("SAVE_CAMBER"));
        // A new value would normally be worth saving, but the 10 left cannot pay 250, so the
        // button stays off and the click does not go through.
        Slide(h, 12);
        Assert.False(h.Interactable("SAVE_CAMBER"));
        Assert.False(h.TryClick("SAVE_CAMBER"));
        Assert.Equal((10, 7), (h.Int("PLAYER_MONEY"), h.Int("CAR1_CAMBER")));
    }

    [Fact]
    public void The_viewer_rests_until_two_seconds_after_the_last_slider_move()
    {
        using var h = Tuning();
        h.Click("TO_CAMBER");
        var viewer = MENU_MANAGER.CURRENT_CAR_OBJ!.GetComponent<Touch_drag_rotate_scale_control>()!;
        // Every move starts the two seconds again. At 2.7 s after the first move only 1.2 s have
        // passed since the second, so the viewer still rests; another 0.9 s makes 2.1 s and it is
        // back.
        Slide(h, 3);
        Assert.False(viewer.Enabled);
        h.Seconds(1.5);
        Slide(h, 4);
        h.Seconds(1.2);
        Assert.False(viewer.Enabled);
        h.Seconds(0.9);
        Assert.True(viewer.Enabled);
    }

    [Fact]
    public void A_colour_needs_the_money_for_it_but_switching_the_light_off_is_free()
    {
        // One short of the 500 that a colour costs. The light then keeps its white tint and the
        // save button stays off.
        using var h = Tuning(h => h.Set("PLAYER_MONEY", 499));
        h.Click("TO_COLORS");
        Assert.True(h.Shown("TO_COLOR_OBJ"));
        Assert.True(GarageScreens.Car.LIGHT!.ActiveSelf);
        h.Click("SET_RED");
        Assert.False(h.Interactable("SAVE_COLOR_"));
        Assert.Equal(Color32.White, GarageScreens.Car.LIGHT!.GetComponent<MeshRenderer>()!.Tint);

        // Switching off skips the price, so 499 stays 499. It saves the light as 0 and its three
        // colour parts as 0 too.
        h.Click("SET_OFF");
        h.Click("SAVE_COLOR_");
        Assert.Equal((499, 0), (h.Int("PLAYER_MONEY"), h.Int("CAR1_LIGHT")));
        Assert.Equal((0f, 0f, 0f), (h.Files.GetFloat("CAR1_LIGHT_R"), h.Files.GetFloat("CAR1_LIGHT_G"), h.Files.GetFloat("CAR1_LIGHT_B")));
        Assert.False(h.Interactable("SAVE_COLOR_"));

        h.Click("BACK_TO_MAIN");
        Assert.False(h.Shown("TO_COLOR_OBJ"));
    }

    [Fact]
    public void A_paid_colour_saves_the_light_on_in_its_colour()
    {
        // Paying 500 out of 700 leaves 200. The colour is stored as three separate floats from 0
        // to 1, next to the flag that says the light is on.
        using var h = Tuning(h => h.Set("PLAYER_MONEY", 700));
        h.Click("TO_COLORS");
        h.Click("SET_ORANGE");
        Assert.Equal(Color32.FromFloats(1, 0.5f, 0, 1), GarageScreens.Car.LIGHT!.GetComponent<MeshRenderer>()!.Tint);
        h.Click("SAVE_COLOR_");
        Assert.Equal((200, 1), (h.Int("PLAYER_MONEY"), h.Int("CAR1_LIGHT")));
        Assert.Equal((1f, 0.5f, 0f), (h.Files.GetFloat("CAR1_LIGHT_R"), h.Files.GetFloat("CAR1_LIGHT_G"), h.Files.GetFloat("CAR1_LIGHT_B")));
    }

    [Fact]
    public void The_plate_takes_ten_typed_characters_shows_them_at_once_and_a_save_pays_and_reports()
    {
        using var h = Tuning(h => h.Set("PLAYER_MONEY", 300));
        h.Click("TO_PLATE");
        Assert.Equal("KORVENT89", Menu(h).INPUT.Text);
        // The font is swapped before anything is typed, because characters are judged by whether
        // the font in use has a glyph for them.
        h.Host.Runtime.Ui.TextMeasurer = new FontWithout('☃');
        h.Click("INPUT");
        // Nine backspaces clear the nine characters of the plate the field starts with.
        h.Host.Type(new string('\b', 9));
        h.Step();
        // Forty characters as a keyboard types them, a bell and a glyph the font lacks among them.
        h.Host.Type("<b>☃VALLEY</b>\u0007" + new string('X', 25));
        h.Step();
        // The missing glyph is dropped before the limit of ten applies: "<b>", "VALLEY" and "<"
        // fill it exactly. Cutting first would have left only nine characters.
        Assert.Equal("<b>VALLEY<", Menu(h).INPUT.Text);
        Assert.Equal("<b>VALLEY<", GarageScreens.Car.CARNAME!.Text);
        Assert.Equal("<b>VALLEY<", GarageScreens.Car.CARNAME2!.Text);
        // With rich text off, a typed "<b>" is shown as plain characters and not taken as markup.
        Assert.False(h.Host.Find("INPUT/Text").GetComponent<UiText>()!.RichText);

        h.Click("SAVE_PLATE");
        Assert.Equal((0, "<b>VALLEY<"), (h.Int("PLAYER_MONEY"), h.Str("CAR1_NAME")));
        Assert.Equal(100, h.Host.Services.Games.Achievements[GameReports.Plate.Id]);
        Assert.False(h.Interactable("SAVE_PLATE"));
    }

    [Fact]
    public void An_unsaved_plate_is_undone_on_the_way_back_and_a_saved_text_too_long_shows_cut()
    {
        // The saved text is longer than ten characters and has a line break further on. Only its
        // first ten are shown, on the car and in the field, and the stored text is left as it was.
        using var h = Tuning(h => h.Set("CAR1_NAME", "ABCDEFGHIJKLMNOP\nQ"));
        Assert.Equal("ABCDEFGHIJ", GarageScreens.Car.CARNAME!.Text);
        h.Click("TO_PLATE");
        Assert.Equal("ABCDEFGHIJ", Menu(h).INPUT.Text);
        Menu(h).INPUT.Text = "NEW";
        Menu(h).CHANGE_PLATE();
        Assert.Equal("NEW", GarageScreens.Car.CARNAME!.Text);
        // Going back puts the shown plate text back in place of "NEW", and the store was never
        // written.
        h.Click("BACK_TO_MAIN");
        Assert.Equal("ABCDEFGHIJ", GarageScreens.Car.CARNAME!.Text);
        Assert.Equal("ABCDEFGHIJKLMNOP\nQ", h.Str("CAR1_NAME"));
    }

    [Fact]
    public void A_paid_save_is_refused_when_the_saved_balance_no_longer_pays_for_it()
    {
        using var h = Tuning(h => h.Set("PLAYER_MONEY", 300));
        h.Click("TO_PLATE");
        Menu(h).INPUT.Text = "MINE";
        Menu(h).CHANGE_PLATE();
        Assert.True(h.Interactable("SAVE_PLATE"));
        // The balance drops after the button was enabled, so an enabled button proves nothing at
        // the moment of the click. The save reads the stored balance again, refuses, reports no
        // achievement and brings the money label up to date.
        h.Set("PLAYER_MONEY", 120);
        h.Click("SAVE_PLATE");
        Assert.Equal((120, "KORVENT89"), (h.Int("PLAYER_MONEY"), h.Str("CAR1_NAME")));
        Assert.Empty(h.Host.Services.Games.Achievements);
        Assert.Equal("120", h.Text("CURRENT_MONEY_TXT"));
    }

    /// <summary>
    /// The number on a button is not always the value saved: wheels button 2 saves 4 and button 5
    /// saves 2, while front button 6 saves 5. Owning the car numbered one higher than the button
    /// unlocks it, so CAR3 unlocks button 2.
    /// </summary>
    [Theory]
    [InlineData("TO_WHEELS", "CHANGE_WHEELS_2", "CAR3", "CAR1_WHEELS", 4)]
    [InlineData("TO_WHEELS", "CHANGE_WHEELS_5", "CAR6", "CAR1_WHEELS", 2)]
    [InlineData("TO_FRONT", "CHANGE_FRONT_6", "CAR7", "CAR1_FRONT", 5)]
    [InlineData("TO_MIDDLE", "CHANGE_MIDDLE_4", "CAR5", "CAR1_MIDDLE", 3)]
    [InlineData("TO_BACK", "CHANGE_BACK_5", "CAR6", "CAR1_BACK", 4)]
    public void A_variant_button_saves_the_value_it_stands_for_and_becomes_the_current_one(string page, string button, string source, string key, int saved)
    {
        using var h = Tuning(h => h.Set(source, 1));
        h.Click(page);
        Assert.True(h.Interactable(button));
        Assert.Equal(TUNING_ITEM_CHECK.Grey, h.Host.Find(button + "/IMG").GetComponent<UiImage>()!.Color);
        h.Click(button);
        Assert.Equal(saved, h.Int(key));
        Assert.False(h.Interactable(button));
        Assert.Equal(Color32.White, h.Host.Find(button + "/IMG").GetComponent<UiImage>()!.Color);
        // Replacing the last digit with 0 gives the first button of the same page. It was current
        // until now and becomes pressable when another part takes its place.
        Assert.True(h.Interactable(button[..^1] + "0"));
    }

    [Fact]
    public void Locked_and_current_variants_cannot_be_pressed()
    {
        using var h = Tuning();
        h.Click("TO_BACK");
        // Two different reasons disable a button. Variant 0 is on the car already, so it is white
        // and has no lock; variant 1 is locked because CAR2 is not owned.
        Assert.False(h.Interactable("CHANGE_BACK_0"));
        Assert.Equal(Color32.White, h.Host.Find("CHANGE_BACK_0/Text").GetComponent<UiText>()!.Color);
        Assert.False(h.Interactable("CHANGE_BACK_1"));
        Assert.True(h.Host.Find("CHANGE_BACK_1").Transform.Find("LOCK")!.GameObject.ActiveSelf);
        Assert.False(h.Host.Find("CHANGE_BACK_0").Transform.Find("LOCK")!.GameObject.ActiveSelf);
    }

    [Fact]
    public void An_index_without_a_variant_changes_no_mesh_but_saves_the_cars_four_parts_again()
    {
        using var h = Tuning(h =>
        {
            h.Set("CAR1_FRONT", 2);
            h.Set("CAR1_BACK", 3);
            h.Set("CAR1_MIDDLE", 1);
            h.Set("CAR1_WHEELS", 4);
        });
        var car = GarageScreens.Car;
        var back = car.CAR_BACK!.GetComponent<MeshRenderer>()!.Mesh;
        Assert.Same(car._BACK[3], back);
        // With the four keys deleted, their return after the call shows that all four are written
        // from what the car holds and not read back from the store.
        foreach (var k in new[] { "CAR1_FRONT", "CAR1_BACK", "CAR1_MIDDLE", "CAR1_WHEELS" }) File.Delete(h.Host.SaveFile(k));
        Menu(h).CHANGE_BACK(4);
        Assert.Same(back, car.CAR_BACK.GetComponent<MeshRenderer>()!.Mesh);
        Assert.Equal((2, 3, 1, 4), (h.Int("CAR1_FRONT"), h.Int("CAR1_BACK"), h.Int("CAR1_MIDDLE"), h.Int("CAR1_WHEELS")));
    }

    [Fact]
    public void Car_6_keeps_its_own_wheels_through_a_body_kit_change()
    {
        using var h = Tuning(h =>
        {
            h.Set("CAR6", 1);
            h.Set("CAR2", 1);
            // SELECT_CAR counts from 0 while the car keys count from 1, so 5 selects CAR6.
            h.Set("SELECT_CAR", 5);
        });
        var car = GarageScreens.Car;
        var wheel = car.CAR_WHEEL_L!.GetComponent<MeshRenderer>()!.Mesh;
        // This car's wheel mesh is not among the shared variants, so applying a wheel by index
        // would replace it with a wrong one.
        Assert.DoesNotContain(wheel, car.WHEELS_L);
        h.Click("TO_FRONT");
        h.Click("CHANGE_FRONT_1");
        // A change of the front saves the wheels value too, here 5, yet the mesh must stay the
        // car's own.
        Assert.Equal((1, 5), (h.Int("CAR6_FRONT"), h.Int("CAR6_WHEELS")));
        Assert.Same(car._FRONT[1], car.CAR_FRONT!.GetComponent<MeshRenderer>()!.Mesh);
        Assert.Same(wheel, car.CAR_WHEEL_L.GetComponent<MeshRenderer>()!.Mesh);
    }

    [Fact]
    public void The_supercars_body_and_wheel_pages_do_not_open()
    {
        using var h = Tuning(h =>
        {
            h.Set("CAR9", 1);
            h.Set("SELECT_CAR", 8);
        });
        Assert.Equal(9, GarageScreens.Car.CAR_INDEX);
        foreach (var page in new[] { "TO_FRONT", "TO_BACK", "TO_MIDDLE", "TO_WHEELS" })
        {
            h.Click(page);
            // The page click leaves the main tuning page up. Camber below still opens, so only the
            // body and wheel pages are closed to this car.
            Assert.True(h.Shown("MAIN_UI"));
        }
        h.Click("TO_CAMBER");
        Assert.True(h.Shown("CAMBER_MENU"));
    }

    [Fact]
    public void The_variant_buttons_follow_the_car_the_garage_shows_next()
    {
        using var h = Tuning(h => h.Set("CAR2", 1));
        h.Click("TO_BACK");
        // On car 1 variant 0 is current and variant 1, unlocked by owning CAR2, is free to choose.
        // After reopening with car 2 shown, the two swap roles, so the buttons must be worked out
        // anew for each car.
        Assert.False(h.Interactable("CHANGE_BACK_0"));
        Assert.True(h.Interactable("CHANGE_BACK_1"));
        h.Click("BACK_TO_MAIN");
        GarageScreens.Reopen(h, "CLOSE_TUNING", "OPEN_TUNING");
        Assert.Equal(2, GarageScreens.Car.CAR_INDEX);
        h.Click("TO_BACK");
        Assert.True(h.Interactable("CHANGE_BACK_0"));
        Assert.False(h.Interactable("CHANGE_BACK_1"));
    }
}

/// <summary>The headless font's measures, without one glyph.</summary>
internal sealed class FontWithout(char missing) : ITextMeasurer
{
    public float Width(ReadOnlySpan<char> text, float fontSize) => ApproximateTextMeasurer.Instance.Width(text, fontSize);
    public float LineHeight(float fontSize) => ApproximateTextMeasurer.Instance.LineHeight(fontSize);
    /// <summary>
    /// Only the glyph test differs from the normal headless font; the measures are passed through,
    /// so the layout of texts does not change.
    /// </summary>
    public bool HasGlyph(char c) => c != missing && ApproximateTextMeasurer.Instance.HasGlyph(c);
}
