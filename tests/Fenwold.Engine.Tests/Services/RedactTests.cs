using Fenwold.Engine;

namespace Fenwold.Engine.Tests;

public class RedactTests
{
    [Theory]
    [InlineData("https://api.example.com/v1/collect?key=abc123&uid=7", "https://api.example.com/v1/collect?…")]
    [InlineData("https://ann:pa55@example.com/x#frag", "https://…@example.com/x?…")]
    [InlineData("WWW:【https://h/p?sign=s1】 {\"token\": \"t0k\", \"level\": 3}", "WWW:【https://h/p?…】 {\"token\": \"…\", \"level\": 3}")]
    [InlineData("{\"apiKey\":\"K\",\"password\":\"P\",\"nested\":{\"Session\":42}}", "{\"apiKey\":\"…\",\"password\":\"…\",\"nested\":{\"Session\":\"…\"}}")]
    [InlineData("data=1&token=abc&auth=xyz", "data=1&token=…&auth=…")]
    [InlineData("monkey=1&keyboard=2 {\"keys\":[1]}", "monkey=1&keyboard=2 {\"keys\":[1]}")]   // only whole secret names
    [InlineData("level 3 won", "level 3 won")]
    public void Addresses_and_bodies_lose_their_query_strings_and_secrets(string text, string logged) =>
        Assert.Equal(logged, Redact.Text(text));

    [Fact]
    public void A_long_body_is_cut_with_its_length()
    {
        string body = new('x', Redact.MaxChars + 500);
        string logged = Redact.Text(body);
        Assert.StartsWith(new string('x', Redact.MaxChars), logged);
        Assert.EndsWith("… (" + (Redact.MaxChars + 500) + " characters)", logged);
    }
}
