/*
 * Checks the line of text that reports the outcome of signing in to game services. SignedIn builds
 * a rig whose scene holds the line made by SignInTemplate and hands the rig a client chosen by the
 * test. The scripted client answers when a test calls Complete, so the line can be read both
 * before and after the answer. The last test opens the start screen itself instead of the rig's
 * small scene.
 */
using Elementa.Engine.Platform;
using Elementa.Engine.Platform.Headless;
using Elementa.Engine.Scenes;
using Elementa.Engine.UI;
using Elementa.Game.Foundation;
using Elementa.Game.Services.SignIn;
using Elementa.Game.Tests.Input.Adaptation;

namespace Elementa.Game.Tests.Services.SignIn;

public class GooglePlayServicesTests
{
    static (AdaptationRig rig, Text text) SignedIn(IGameServicesClient client, bool mobile = true)
    {
        // Assigned inside the scene callback, which must have run by the time the rig's
        // constructor returns, as the tuple below reads it at once.
        Text text = null!;
        var rig = new AdaptationRig(mobile, scene =>
        {
            var canvas = new Entity("Canvas");
            canvas.AddComponent<Canvas>();
            text = SignInTemplate.Build(canvas).detailText!;
            // Emptied, so that any text a test finds later was put there by the sign-in and not by
            // the template.
            text.text = "";
            scene.Add(canvas);
        }, client);
        return (rig, text);
    }

    /// <summary>
    /// An empty name still counts as a success and leaves the second line blank. In the failing
    /// rows the client has a name too, and the line must not show it.
    /// </summary>
    [Theory]
    [InlineData(SignInStatus.Success, "Mage", "Sucess \nMage")]
    [InlineData(SignInStatus.Success, "", "Sucess \n")]
    [InlineData(SignInStatus.Canceled, "Mage", "Sign In failed")]
    [InlineData(SignInStatus.NotAvailable, "Mage", "Sign In failed")]
    [InlineData(SignInStatus.NetworkError, "Mage", "Sign In failed")]
    [InlineData(SignInStatus.InternalError, "Mage", "Sign In failed")]
    public void The_line_shows_the_players_name_or_that_the_sign_in_failed(SignInStatus outcome, string name, string expected)
    {
        var client = new ScriptedGameServices { Outcome = outcome, DisplayName = name };
        var (rig, text) = SignedIn(client);
        using var _ = rig;
        // The game goes on while the client has not answered.
        rig.Frames(3);
        // The request is made without the test asking for it, and three frames of waiting do not
        // repeat it.
        Assert.Equal(1, client.Requests);
        Assert.Equal("", text.text);
        client.Complete();
        Assert.Equal(expected, text.text);
    }

    [Fact]
    public void A_new_sign_in_after_a_failure_can_succeed_and_a_desktop_shows_no_line()
    {
        var client = new ScriptedGameServices { Outcome = SignInStatus.Canceled, DisplayName = "Mage" };
        var (rig, text) = SignedIn(client);
        using (rig)
        {
            client.Complete();
            Assert.Equal("Sign In failed", text.text);
            client.Outcome = SignInStatus.Success;
            // Starts a second attempt on the same live component; the next Complete answers that
            // one with the changed outcome.
            rig.Runtime.Find(SignInTemplate.Name)!.GetComponent<GooglePlayServices>()!.SignIn();
            client.Complete();
            Assert.Equal("Sucess \nMage", text.text);
        }

        var desktop = new ScriptedGameServices();
        var (pc, _) = SignedIn(desktop, mobile: false);
        using (pc)
        {
            // SignedIn adds the line on a desktop as well, yet Find no longer returns it, and the
            // client was never asked.
            Assert.Null(pc.Runtime.Find(SignInTemplate.Name));
            Assert.Equal(0, desktop.Requests);
        }
    }

    [Fact]
    public void A_machine_without_game_services_reads_sign_in_failed()
    {
        // There is no Complete here: this client's refusal has already reached the line once the
        // rig is built.
        var (rig, text) = SignedIn(new NoGameServices());
        using var _ = rig;
        Assert.Equal("Sign In failed", text.text);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_start_screen_of_a_phone_shows_the_line_and_a_desktops_does_not(bool mobile)
    {
        using var run = new Menus.MenuRun(SceneNames.StartScreen, mobile: mobile);
        run.Frames(2);
        var line = run.Runtime.Find(SignInTemplate.Name);
        if (!mobile)
        {
            Assert.Null(line);
            return;
        }
        Assert.Equal("Sign In failed", line!.GetComponent<Text>()!.text);
        // The menu is usable all the same.
        run.Press("Level Select");
        Assert.Equal(SceneNames.LevelSelect, run.Scene);
    }
}
