using Xunit;

namespace Nekomichi.Tests;

/// <summary>The game's own SHA-256 names cached files as the system's would.</summary>
public class Sha256Tests
{
    [Fact]
    public void The_hash_is_the_systems_for_every_length_around_the_block_edges()
    {
        Assert.Equal("ba7816bf8f01cfea414140de5dae2223b00361a396177a9cb410ff61f20015ad",
            Convert.ToHexStringLower(Nekomichi.Platform.Sha256.HashData("abc"u8)));
        var rng = new Random(5);
        // the padding takes one block or two: lengths on both sides of 55, 56 and 64 in each block
        foreach (int n in Enumerable.Range(0, 200).Concat([1000, 4096, 100_003]))
        {
            var data = new byte[n];
            rng.NextBytes(data);
            Assert.Equal(System.Security.Cryptography.SHA256.HashData(data), Nekomichi.Platform.Sha256.HashData(data));
        }
    }
}
