/*
 * Checks over HTTP how files published into the store come back. A test starts its own server,
 * publishes through server.Store and requests the path with server.Http, so routing, name rules
 * and storage are exercised together. The first theory covers accepted shapes of name, the second
 * covers names that must give 404 whether something is stored under them or not.
 */
namespace StreetRider.Server.Tests.Endpoints;

using System.Text;

public sealed class PublishedFileEndpointsTests
{
    [Theory]
    [InlineData("info.txt", "info.txt")]
    [InlineData("promo/list.txt", "promo/list.txt")]
    [InlineData("promo/pictures/icon_1.png", "promo/pictures/icon_1.png")]
    public async Task A_published_file_is_served_with_its_type_and_an_unpublished_one_is_404(string path, string storedName)
    {
        await using var server = await TestServer.StartAsync();
        using (var missing = await server.Http.GetAsync(path)) Assert.Equal(404, (int)missing.StatusCode);

        byte[] content = Encoding.UTF8.GetBytes("3\nنسخه\n");
        // The .png case is stored as text too, so the Content-Type that comes back must be the
        // stored one, not one derived from the extension.
        await server.Store.PublishFileAsync(storedName, content, "text/plain; charset=utf-8");
        using var response = await server.Http.GetAsync(path);
        Assert.Equal(200, (int)response.StatusCode);
        Assert.Equal("text/plain; charset=utf-8", response.Content.Headers.ContentType?.ToString());
        Assert.Equal(content, await response.Content.ReadAsByteArrayAsync());
    }

    [Theory]
    [InlineData("promo/pictures/..")]
    [InlineData("promo/pictures/a..png")]
    [InlineData("promo/pictures/%2e%2e%2fsecrets.json")]
    [InlineData("promo/pictures/..%2Finfo.txt")]
    [InlineData("promo/pictures/a%20b.png")]
    [InlineData("promo/pictures/")]
    [InlineData("promo/pictures/aaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaa.png")]
    [InlineData("promo/other.txt")]
    [InlineData("api/nothing")]
    [InlineData("secrets.json")]
    public async Task Names_outside_the_published_forms_are_404(string path)
    {
        await using var server = await TestServer.StartAsync();
        await server.Store.PublishFileAsync("info.txt", [1], "text/plain");
        // This name really is in the store, so its 404 can only come from the check of the name's
        // form.
        await server.Store.PublishFileAsync("promo/pictures/a..png", [1], "image/png");
        using var response = await server.Http.GetAsync(path);
        Assert.Equal(404, (int)response.StatusCode);
    }
}
